namespace Slowpose.Host;

/// <summary>
/// A stepped routine: a sequence of steps separated by waits. <c>yield return null</c> waits for the next frame;
/// <c>yield return new WaitSeconds(t)</c> waits <c>t</c> seconds of scaled game time. A routine is built first and
/// does nothing until a component starts it; the first step then runs inside the starting call. It runs once,
/// cannot be rewound, and stops when its owner is destroyed.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator<object?> steps;

    public Routine(IEnumerator<object?> steps)
    {
        this.steps = steps;
    }

    public RoutineState State { get; internal set; } = RoutineState.NotStarted;

    public bool IsFinished => State is RoutineState.Finished or RoutineState.Stopped;

    /// <summary>The component that runs it; null until started.</summary>
    public Component? Owner { get; internal set; }

    /// <summary>Scaled game time at which a timed wait ends; <see cref="double.NaN"/> while waiting for a frame.</summary>
    internal double WaitUntil { get; set; } = double.NaN;

    internal long LastAdvancedFrame { get; set; } = -1;

    /// <summary>Runs one step. Returns false once the routine has finished.</summary>
    internal bool Advance(GameTime time)
    {
        LastAdvancedFrame = time.FrameCount;
        if (!steps.MoveNext())
        {
            State = RoutineState.Finished;
            return false;
        }

        WaitUntil = steps.Current is WaitSeconds wait ? time.Time + wait.Seconds : double.NaN;
        return true;
    }
}
