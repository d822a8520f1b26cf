using System.Diagnostics.CodeAnalysis;

namespace Slowpose.Host;

/// <summary>Idle objects of one kind for a routine runner's pools. It keeps room for every object it has made, so that
/// one coming back never grows the stack in a frame of play: the stack grows when an object is made.</summary>
internal sealed class IdlePool<T>
    where T : class
{
    private readonly Stack<T> idle = new(8);
    private int made;

    public int IdleCount => idle.Count;

    public bool TryTake([NotNullWhen(true)] out T? item) => idle.TryPop(out item);

    /// <summary>Counts a newly made object as one of this pool's.</summary>
    public T Adopt(T item)
    {
        made++;
        idle.EnsureCapacity(made);
        return item;
    }

    public void Return(T item) => idle.Push(item);
}
