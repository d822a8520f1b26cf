using System.Numerics;
using Raylib_cs;
using Slowpose.Host;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>What the window shows of a host each frame: the 3D world, then the UI on top. Holds every GPU resource
/// of the game, so dispose it before the window closes.</summary>
public sealed class WindowView : IDisposable
{
    private readonly List<UiDrawCommand> uiCommands = new();

    public WindowView(string contentDir, string? fontPath)
        : this(contentDir, FontAtlas.Rasterise(fontPath))
    {
    }

    /// <summary>With the UI font's atlas rasterised beforehand, off the window's thread (null: the built-in font).</summary>
    public WindowView(string contentDir, FontAtlas? fontAtlas)
    {
        Scene = new SceneRenderer();
        Ui = new UiPainter(contentDir, fontAtlas);
    }

    public SceneRenderer Scene { get; }

    public UiPainter Ui { get; }

    /// <summary>The backend's part of the frame before the host runs: the pointer and the screen size. The window
    /// counts y down from the top; the host counts it up from the bottom.</summary>
    public static void WriteInput(GameHost host)
    {
        int width = GetScreenWidth();
        int height = GetScreenHeight();
        Vector2 mouse = GetMousePosition();
        host.Input.Write(new Vector2(mouse.X, height - mouse.Y), IsMouseButtonDown(MouseButton.Left), width, height);
    }

    /// <summary>Draws the host's world and UI, and writes the frame to <paramref name="screenshot"/> when given.
    /// <paramref name="extraUi"/> is drawn over the host's UI. Returns null, or why the screenshot failed.</summary>
    public string? Draw(GameHost host, string? screenshot, List<UiDrawCommand>? extraUi = null)
    {
        int width = GetScreenWidth();
        int height = GetScreenHeight();
        BeginDrawing();
        ClearBackground(Palette.SkyHorizon);
        Scene.Draw(host, width, height);
        uiCommands.Clear();
        host.Ui.BuildDrawList(uiCommands);
        Ui.Draw(uiCommands, height);
        if (extraUi is not null)
        {
            Ui.Draw(extraUi, height);
        }

        string? error = screenshot is null ? null : FrameCapture.Save(screenshot);
        EndDrawing();
        return error;
    }

    public void Dispose()
    {
        Ui.Dispose();
        Scene.Dispose();
    }
}
