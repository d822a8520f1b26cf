using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowpose.BareWindow;

/// <summary>
/// The yardstick for the game's start: the same window as the game's (title, size, flags, frame cap), one cleared
/// frame drawn, and out. Whatever the game takes beyond this is its own start-up.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        (int width, int height) = args.Length == 2 && int.TryParse(args[0], out int w) && int.TryParse(args[1], out int h)
            ? (w, h)
            : (540, 960);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        InitWindow(width, height, "Slowpose");
        SetWindowMinSize(180, 320);
        SetTargetFPS(60);
        BeginDrawing();
        ClearBackground(new Color(135, 206, 235, 255));
        EndDrawing();
        MarkFirstFrame();
        CloseWindow();
        return 0;
    }

    /// <summary>The game's first-frame mark (see its FirstFrameMark): the wall-clock time after the swap, in
    /// microseconds since 1970, into the file SLOWPOSE_FIRST_FRAME_MARK names.</summary>
    private static void MarkFirstFrame()
    {
        string? path = Environment.GetEnvironmentVariable("SLOWPOSE_FIRST_FRAME_MARK");
        if (!string.IsNullOrEmpty(path))
        {
            long microseconds = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMicrosecond;
            File.WriteAllText(path, microseconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
