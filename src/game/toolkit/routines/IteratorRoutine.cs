namespace Orvane;

/// <summary>A toolkit routine whose steps are written as an iterator method: the flashes and the typing, which are
/// started rarely enough that building the iterator costs nothing that matters.</summary>
internal abstract class IteratorRoutine : ToolkitRoutine
{
    private IEnumerator<object?>? steps;

    public sealed override bool MoveNext()
    {
        steps ??= Steps();
        bool more = steps.MoveNext();
        Current = more ? steps.Current : null;
        return more;
    }

    protected abstract IEnumerator<object?> Steps();

    protected override void Forget()
    {
        steps?.Dispose();
        steps = null;
    }
}
