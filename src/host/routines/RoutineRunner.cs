namespace Slowpose.Host;

/// <summary>Runs the routines that components start: once per frame, or when a timed wait has elapsed.</summary>
public sealed class RoutineRunner
{
    // Scaled seconds lost to float rounding in a sum of frame times are forgiven so that a 0.5 s wait at
    // 60 frames a second ends on frame 30, not 31.
    private const double WaitTolerance = 1e-6;

    private readonly List<Routine> running = new();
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
        if (owner.SceneObject.IsDestroyed)
        {
            routine.State = RoutineState.Stopped;
            return routine;
        }

        if (Step(routine))
        {
            running.Add(routine);
        }

        return routine;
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

    /// <summary>Frame step: advances routines waiting for this frame and those whose timed wait has elapsed.</summary>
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

        running.RemoveAll(static r => r.IsFinished);
    }

    /// <summary>Stops the routines of a destroyed component.</summary>
    internal void OnOwnerDestroyed(Component owner) => StopAll(owner);

    internal void Clear()
    {
        foreach (Routine r in running)
        {
            Stop(r);
        }

        running.Clear();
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
