using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>The game's window: resizable, portrait by default. It asks for no multisampling of its own: the high
/// quality setting draws through a multisampled picture of the game's (see <see cref="MultisampleTarget"/>), which
/// can be switched in play where the window's choice is fixed once it is open.</summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Slowpose";

    private bool open;

    /// <summary>Opens the window. Only call once <see cref="WindowCheck.CanOpenWindow()"/> said yes.</summary>
    public GameWindow(int width, int height, bool uncapped)
    {
        // Set before the window opens, or the library prints its start-up report line by line.
        SetTraceLogLevel(TraceLogLevel.Warning);

        // Before the window opens: it is on screen before the opening call returns, and a window closed from
        // outside in that moment would otherwise meet the X library's default handler, which ends the process.
        DisplayErrors.Install();
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        SetConfigFlags(uncapped ? flags : flags | ConfigFlags.VSyncHint);
        InitWindow(width, height, Title);
        SetWindowMinSize(180, 320);
        SetTargetFPS(uncapped ? 0 : 60);

        // Asked once now, as the frame clock asks from the second frame on: the first call of each of the drawing
        // library's functions binds it, and in the JIT build that makes a few dozen bytes in the frame that calls.
        _ = GetFrameTime();
        open = true;
    }

    public static int Width => GetScreenWidth();

    public static int Height => GetScreenHeight();

    /// <summary>The close button, Esc, or the window closed from outside the game.</summary>
    public static bool CloseRequested => WindowShouldClose() || DisplayErrors.WindowGone;

    /// <summary>The real time the last frame took, waits for the frame cap included.</summary>
    public static float FrameSeconds => GetFrameTime();

    /// <summary>Closes the window. Free every GPU resource before this: freeing them afterwards crashes.</summary>
    public void Dispose()
    {
        if (open)
        {
            open = false;
            CloseWindow();
        }
    }
}
