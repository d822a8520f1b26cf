namespace Slowpose.Host;

/// <summary>
/// A stepped routine: a sequence of steps separated by waits. <c>yield return null</c> waits for the next frame;
/// <c>yield return new WaitSeconds(t)</c> waits <c>t</c> seconds of scaled game time. A routine is built first and
/// does nothing until a component starts it; the first step then runs inside the starting call. It runs once,
/// cannot be rewound, and stops when its owner is destroyed. Once it has ended its steps are disposed and let go.
/// </summary>
public sealed class Routine
{
    private IEnumerator<object?>? steps;

    public Routine(IEnumerator<object?> steps)
    {
        this.steps = steps;
    }

    /// <summary>A routine of the runner's own pool (see <see cref="RoutineRunner.Run"/>): no one outside the runner
    /// ever holds it, so once it has ended it can run other steps.</summary>
    internal Routine()
    {
        IsPooled = true;
    }

    public RoutineState State { get; internal set; } = RoutineState.NotStarted;

    public bool IsFinished => State is RoutineState.Finished or RoutineState.Stopped;

    /// <summary>The component that runs it; null until started.</summary>
    public Component? Owner { get; internal set; }

    internal bool IsPooled { get; }

    /// <summary>The steps it runs, until it has ended.</summary>
    internal IEnumerator<object?>? Steps => steps;

    /// <summary>Scaled game time at which a timed wait ends; <see cref="double.NaN"/> while waiting for a frame.</summary>
    internal double WaitUntil { get; set; } = double.NaN;

    internal long LastAdvancedFrame { get; set; } = -1;

    /// <summary>Runs one step. Returns false once the routine has finished.</summary>
    internal bool Advance(GameTime time)
    {
        LastAdvancedFrame = time.FrameCount;
        if (!steps!.MoveNext())
        {
            State = RoutineState.Finished;
            return false;
        }

        WaitUntil = steps.Current is WaitSeconds wait ? time.Time + wait.Seconds : double.NaN;
        return true;
    }

    /// <summary>A pooled routine takes new steps, as good as new.</summary>
    internal void Reuse(IEnumerator<object?> newSteps)
    {
        steps = newSteps;
        State = RoutineState.NotStarted;
        Owner = null;
        WaitUntil = double.NaN;
        LastAdvancedFrame = -1;
    }

    /// <summary>The routine has ended for good: its steps are disposed (an iterator's <c>finally</c> blocks run,
    /// reusable steps go back to their pool) and let go, so that nothing reaches them through this routine again.</summary>
    internal void Release()
    {
        IEnumerator<object?>? ended = steps;
        steps = null;
        ended?.Dispose();
    }
}
