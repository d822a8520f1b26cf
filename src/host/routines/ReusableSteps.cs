using System.Collections;

namespace Slowpose.Host;

/// <summary>
/// The steps of a routine written as an object that can run again, for routines started so often that building an
/// iterator for each would show in the frame's allocations. Each kind has a pool in its host's routine runner
/// (<see cref="RoutineRunner.Rent{T}"/>). The runner disposes the steps once the routine that ran them has ended,
/// however it ended, and only then do they go back to their pool: two routines never share steps. Steps made with
/// <c>new</c> rather than rented have no pool and are simply dropped.
/// </summary>
public abstract class ReusableSteps : IEnumerator<object?>
{
    private IdlePool<ReusableSteps>? pool;

    /// <summary>What the last step yielded: null to wait a frame, or a <see cref="WaitSeconds"/>.</summary>
    public object? Current { get; protected set; }

    /// <summary>The component whose routine runs these steps; set when the routine starts.</summary>
    protected Component? Owner { get; private set; }

    public abstract bool MoveNext();

    /// <summary>Called by the runner, once, when the routine has ended: lets go of what the steps worked on, then
    /// goes back to the pool it was rented from.</summary>
    public void Dispose()
    {
        Forget();
        Current = null;
        Owner = null;
        IdlePool<ReusableSteps>? home = pool;
        pool = null;
        home?.Return(this);
    }

    void IEnumerator.Reset() => throw new NotSupportedException("A routine runs once; rent fresh steps instead.");

    internal void StartedBy(Component owner) => Owner = owner;

    internal void RentedFrom(IdlePool<ReusableSteps> home) => pool = home;

    /// <summary>Drops the references to the objects worked on, so that a pooled object keeps nothing alive.</summary>
    protected virtual void Forget()
    {
    }
}
