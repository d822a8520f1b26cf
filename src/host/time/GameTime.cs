namespace Slowpose.Host;

/// <summary>
/// Frame time, real and scaled. Scaled frame time is real frame time times <see cref="TimeScale"/>; slow motion is
/// nothing more than a lower time scale, and what must ignore it (the limb drag, the snap) reads the unscaled values.
/// </summary>
public sealed class GameTime
{
    /// <summary>The fixed physics step at normal speed, in seconds of game time.</summary>
    public const float DefaultFixedStep = 0.02f;

    /// <summary>Global factor on game time: 1 is normal speed, 0.2 a fifth, 0 stands still.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of game time between physics steps (0.02 at normal speed).</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame, untouched by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the host started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void BeginFrame(float realSeconds)
    {
        if (realSeconds < 0 || float.IsNaN(realSeconds))
        {
            realSeconds = 0;
        }

        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * TimeScale;
        UnscaledTime += realSeconds;
        Time += DeltaTime;
    }

    internal void Reset()
    {
        TimeScale = 1f;
        FixedDeltaTime = DefaultFixedStep;
    }
}
