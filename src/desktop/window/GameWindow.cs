using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>The game's window: resizable, portrait by default, 4x multisampling.</summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Slowpose";

    private bool open;

    /// <summary>Opens the window. Only call once <see cref="WindowCheck.CanOpenWindow()"/> said yes.</summary>
    public GameWindow(int width, int height, bool uncapped)
    {
        // Set before the window opens, or the library prints its start-up report line by line.
        SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        SetConfigFlags(uncapped ? flags : flags | ConfigFlags.VSyncHint);
        InitWindow(width, height, Title);
        SetWindowMinSize(180, 320);
        SetTargetFPS(uncapped ? 0 : 60);
        DisplayErrors.Install();
        open = true;
    }

    public static int Width => GetScreenWidth();

    public static int Height => GetScreenHeight();

    /// <summary>The close button, Esc, or the window closed from outside the game.</summary>
    public static bool CloseRequested => WindowShouldClose() || DisplayErrors.WindowGone;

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
