using Slowpose.Host;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>Real frame time from the window, capped so that a stall (a dragged window, a debugger) does not turn
/// into one huge step of game time.</summary>
public sealed class WindowClock : IFrameClock
{
    public const float MaxFrameSeconds = 0.1f;

    public float NextFrameSeconds() => Math.Clamp(GetFrameTime(), 0f, MaxFrameSeconds);
}
