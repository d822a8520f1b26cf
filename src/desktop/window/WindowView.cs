using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Slowpose.Host;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>What the window shows of a host each frame: the 3D world, then the UI on top, at high quality through
/// a multisampled picture of its own (see <see cref="MultisampleTarget"/>). Holds every GPU resource of the game,
/// so dispose it before the window closes.</summary>
public sealed class WindowView : IDisposable
{
    // Room for the busiest frame (a posing window's markers, a snap's burst, the panels) from the start: a list
    // that grew in the middle of a level would allocate in a drawing frame.
    private readonly List<UiDrawCommand> uiCommands = new(512);
    private readonly MultisampleTarget multisample = new();
    private RenderQuality quality = RenderQuality.High;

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

    /// <summary>The draw calls of the last frame: the 3D pass's, then the UI's batches.</summary>
    public int DrawCalls => Scene.DrawCalls + Ui.DrawCalls;

    /// <summary>How long the last frame took to hand its drawing to the GPU on this thread, in
    /// <see cref="Stopwatch"/> ticks: from its start to the swap, the screenshot and the swap left out.</summary>
    public long SubmitTicks { get; private set; }

    /// <summary>The UI's part of <see cref="SubmitTicks"/>: its draw list laid out, drawn and handed to the GPU.</summary>
    public long UiTicks { get; private set; }

    /// <summary>The quality frames are drawn at from the next frame on. Low frees the multisampled picture.</summary>
    public RenderQuality Quality
    {
        get => quality;
        set
        {
            quality = value;
            if (value == RenderQuality.Low)
            {
                multisample.Release();
            }
        }
    }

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
        long start = Stopwatch.GetTimestamp();
        Scene.Prepare(host);
        int width = GetScreenWidth();
        int height = GetScreenHeight();
        Ui.ResetCount();
        BeginDrawing();
        if (quality == RenderQuality.High && !multisample.Begin(GetRenderWidth(), GetRenderHeight(), out string? failure) && failure is not null)
        {
            // Not kept in the settings: another machine, or another driver, may well offer it.
            quality = RenderQuality.Low;
            host.Log.Info($"Multisampling is not available ({failure}); drawing without it.");
        }

        ClearBackground(Scene.SkyHorizon);
        Scene.SmoothEdges = multisample.Bound;
        Scene.Draw(host, width, height);
        long uiStart = Stopwatch.GetTimestamp();
        uiCommands.Clear();
        host.Ui.BuildDrawList(uiCommands);
        Ui.Draw(uiCommands, width, height);
        if (extraUi is not null)
        {
            Ui.Draw(extraUi, width, height);
        }

        // The drawing library keeps the UI's shapes and text queued until something flushes them; flushed here,
        // they are part of the submit time at either quality, not left to the swap.
        Rlgl.DrawRenderBatchActive();
        UiTicks = Stopwatch.GetTimestamp() - uiStart;
        multisample.Resolve();
        SubmitTicks = Stopwatch.GetTimestamp() - start;
        string? error = screenshot is null ? null : FrameCapture.Save(screenshot);
        EndDrawing();
        return error;
    }

    public void Dispose()
    {
        multisample.Dispose();
        Ui.Dispose();
        Scene.Dispose();
    }
}
