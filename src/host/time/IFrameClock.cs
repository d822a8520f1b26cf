namespace Slowpose.Host;

/// <summary>
/// Where the host reads real time from. The desktop supplies the window's frame time; headless runs and tests a
/// fixed step, so that every run of the same input plays the same frames.
/// </summary>
public interface IFrameClock
{
    /// <summary>Real seconds since the previous frame; never negative.</summary>
    float NextFrameSeconds();
}
