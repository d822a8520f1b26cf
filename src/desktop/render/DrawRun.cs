namespace Slowpose.Desktop;

/// <summary>Consecutive renderers of the host's list that belong to one <see cref="DrawGroup"/>, and how many of
/// the frame's <see cref="DrawItem"/>s they gave; the items sit from <see cref="Start"/> in the list of items.</summary>
internal struct DrawRun
{
    public int Start;
    public int Count;
    public int Group;

    /// <summary>The group's next run in the host's order (-1: none).</summary>
    public int NextInGroup;

    public int Emitted;
}
