namespace Slowpose.Host;

/// <summary>Runs the routines that components start: once per frame, or when a timed wait has elapsed.</summary>
public sealed class RoutineRunner
{
    // Scaled seconds lost to float rounding in a sum of frame times are forgiven so that a 0.5 s wait at
    // 60 frames a second ends on frame 30, not 31.
    private const double WaitTolerance = 1e-6;

    private const int RunningCapacity = 32;

    // Made with room, so that the first routines to run do not grow it on a frame of play.
    private readonly List<Routine> running = new(RunningCapacity);
    private readonly IdlePool<Routine> idleRoutines = new();
    private readonly Dictionary<Type, IdlePool<ReusableSteps>> idleSteps = new();
    private readonly GameHost host;

    internal RoutineRunner(GameHost host)
    {
        this.host = host;
    }

    /// <summary>Routines that have not finished.</summary>
    public int Count => running.Count;

    /// <summary>Starts <paramref name="steps"/> as a new routine of <paramref name="owner"/>.</summary>
    public Routine Start(Component owner, IEnumerator<object?> steps) => Start(owner, new Routine(steps));

    /// <summary>Starts a built routine. Its first step runs now, up to its first wait; a routine that has been
    /// started before is left as it is.</summary>
    public Routine Start(Component owner, Routine routine)
    {
        if (routine.State != RoutineState.NotStarted)
        {
            return routine;
        }

        routine.Owner = owner;
        routine.State = RoutineState.Running;
        if (routine.Steps is ReusableSteps reusable)
        {
            reusable.StartedBy(owner);
        }

        if (owner.SceneObject.IsDestroyed)
        {
            routine.State = RoutineState.Stopped;
            End(routine);
            return routine;
        }

        if (Step(routine))
        {
            running.Add(routine);
        }
        else
        {
            End(routine);
        }

        return routine;
    }

    /// <summary>
    /// Starts <paramref name="steps"/> as a routine of <paramref name="owner"/> that runs as a started one does but
    /// is handed to no one: it can only end by itself, with its owner, or through <see cref="StopAll"/>. Since
    /// nobody can hold on to it, its routine comes from a pool and goes back once it has ended, so that a caller
    /// that does not need the routine (a fade started on every snap of a handle) allocates nothing once warm.
    /// </summary>
    public void Run(Component owner, IEnumerator<object?> steps)
    {
        Routine routine = idleRoutines.TryTake(out Routine? idle) ? idle : idleRoutines.Adopt(new Routine());
        routine.Reuse(steps);
        Start(owner, routine);
    }

    /// <summary>Reusable steps of kind <typeparamref name="T"/> from this host's pool, made when the pool is empty.
    /// They return to the pool when the routine that runs them has ended.</summary>
    public T Rent<T>()
        where T : ReusableSteps, new()
    {
        IdlePool<ReusableSteps> pool = PoolOf<T>();
        T steps = pool.TryTake(out ReusableSteps? idle) ? (T)idle : (T)pool.Adopt(new T());
        steps.RentedFrom(pool);
        return steps;
    }

    /// <summary>
    /// Makes ready now what <paramref name="count"/> routines of <see cref="Run"/> with steps of kind
    /// <typeparamref name="T"/> need to run at once: idle steps and idle routines. A level calls it on the frame it
    /// loads for what its play will start later, so that the first time that many run together makes nothing.
    /// </summary>
    public void Reserve<T>(int count)
        where T : ReusableSteps, new()
    {
        IdlePool<ReusableSteps> pool = PoolOf<T>();
        while (pool.IdleCount < count)
        {
            pool.Return(pool.Adopt(new T()));
        }

        while (idleRoutines.IdleCount < count)
        {
            idleRoutines.Return(idleRoutines.Adopt(new Routine()));
        }
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsFinished)
        {
            routine.State = RoutineState.Stopped;
        }
    }

    public void StopAll(Component owner)
    {
        foreach (Routine r in running)
        {
            if (r.Owner == owner)
            {
                Stop(r);
            }
        }
    }

    /// <summary>Frame step: advances routines waiting for this frame and those whose timed wait has elapsed, then
    /// lets go of those that have ended.</summary>
    internal void Update()
    {
        GameTime time = host.Time;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = running[i];
            if (r.IsFinished || r.LastAdvancedFrame == time.FrameCount)
            {
                continue;
            }

            if (!double.IsNaN(r.WaitUntil) && time.Time + WaitTolerance < r.WaitUntil)
            {
                continue;
            }

            Step(r);
        }

        RemoveEnded();
    }

    /// <summary>Stops the routines of a destroyed component.</summary>
    internal void OnOwnerDestroyed(Component owner) => StopAll(owner);

    internal void Clear()
    {
        foreach (Routine r in running)
        {
            Stop(r);
        }

        RemoveEnded();
    }

    private IdlePool<ReusableSteps> PoolOf<T>()
        where T : ReusableSteps
    {
        if (!idleSteps.TryGetValue(typeof(T), out IdlePool<ReusableSteps>? pool))
        {
            pool = new IdlePool<ReusableSteps>();
            idleSteps.Add(typeof(T), pool);
        }

        return pool;
    }

    /// <summary>Removes the routines that have ended, keeping the order of the others.</summary>
    private void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            Routine r = running[i];
            if (r.IsFinished)
            {
                End(r);
            }
            else
            {
                running[kept++] = r;
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }

    /// <summary>A routine leaves the runner for good: its steps are released, and a pooled routine goes back to
    /// the pool.</summary>
    private void End(Routine r)
    {
        try
        {
            r.Release();
        }
        catch (Exception e)
        {
            host.LogHookFailure(r.Owner!, "routine", e);
        }

        if (r.IsPooled)
        {
            // Nobody else can see a pooled routine: it lets go of its owner too, so that the pool keeps nothing alive.
            r.Owner = null;
            idleRoutines.Return(r);
        }
    }

    private bool Step(Routine r)
    {
        Component owner = r.Owner!;
        if (owner.SceneObject.IsDestroyed)
        {
            r.State = RoutineState.Stopped;
            return false;
        }

        try
        {
            return r.Advance(host.Time) && !r.IsFinished;
        }
        catch (Exception e)
        {
            r.State = RoutineState.Stopped;
            host.LogHookFailure(owner, "routine", e);
            return false;
        }
    }
}
