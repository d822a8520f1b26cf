namespace Slowpose.Host;

/// <summary>A clock that advances by the same real step on every frame.</summary>
public sealed class FixedClock : IFrameClock
{
    public FixedClock(float stepSeconds = 1f / 60f)
    {
        StepSeconds = stepSeconds;
    }

    /// <summary>Real seconds per frame; a test may change it between frames.</summary>
    public float StepSeconds { get; set; }

    public float NextFrameSeconds() => StepSeconds;
}
