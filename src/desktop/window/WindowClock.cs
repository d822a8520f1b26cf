using Slowpose.Host;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>Real frame time from the window, capped so that a stall (a dragged window, a debugger) does not turn
/// into one huge step of game time.</summary>
public sealed class WindowClock : IFrameClock
{
    public const float MaxFrameSeconds = 0.1f;

    private bool first = true;

    /// <summary>The first frame is stepped on a worker while the window opens (see <see cref="WindowStart"/>): no
    /// frame has been drawn and no time has passed, so it asks the window nothing.</summary>
    public float NextFrameSeconds()
    {
        if (first)
        {
            first = false;
            return 0f;
        }

        return Math.Clamp(GetFrameTime(), 0f, MaxFrameSeconds);
    }
}
