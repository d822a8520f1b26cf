using Slowpose.Host;

namespace Orvane;

/// <summary>
/// One toolkit routine: its arguments and progress live in the subclass, which steps itself. Built with
/// <see cref="Build"/> it runs in a host <see cref="Routine"/> that its caller gets; rented from a host's pool it runs
/// in a routine that nobody gets (<see cref="RoutineRunner.Run"/>) and goes back to the pool when it ends. Frame time is
/// read from the host of the component that runs it, so a routine needs no host until it is started.
/// </summary>
internal abstract class ToolkitRoutine : ReusableSteps
{
    /// <summary>Wraps the steps in a host routine; nothing is read or written until a component starts it.</summary>
    public Routine Build() => new(this);

    /// <summary>Scaled seconds of the current frame, from the host that runs this routine.</summary>
    protected float DeltaTime => Owner!.Host.Time.DeltaTime;

    /// <summary><paramref name="t"/> / <paramref name="length"/> clamped to 0..1. A length of 0 or below counts as
    /// already run through, so a zero-length step lands on its end even while time stands still (0 / 0).</summary>
    protected static float Fraction(float t, float length)
    {
        if (!(length > 0f))
        {
            return 1f;
        }

        float k = t / length;
        if (k < 0f)
        {
            return 0f;
        }

        return k > 1f ? 1f : k;
    }

    /// <summary>The timed wait of a delay, or null when the delay is 0 or below and nothing waits.</summary>
    protected static WaitSeconds? DelayWait(float delay) => delay > 0f ? new WaitSeconds(delay) : null;
}
