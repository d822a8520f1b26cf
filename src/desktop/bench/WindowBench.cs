using System.Diagnostics;
using System.Globalization;
using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// <c>--bench</c> in the window: the bot plays as it does headless while a <see cref="FrameRecorder"/> watches each
/// whole windowed frame (the host's frame, the drawing and the swap), and each frame's draw calls, 3D triangles and submit time
/// (the drawing handed to the GPU on the game's thread, the swap left out) are noted beside it. The figures are
/// those of the headless bench, then a line of the window's own.
/// </summary>
public sealed class WindowBench
{
    private readonly List<int> drawCalls;
    private readonly List<int> triangles;
    private readonly List<long> submitTicks;
    private readonly List<long> uiTicks;
    private readonly List<FramePhase> phases;
    private LevelResult? ended;

    public WindowBench(GameHost host, int plays)
    {
        int frames = plays * HeadlessLevelRun.DefaultFramesPerLevel;
        Recorder = new FrameRecorder(host, frames);
        drawCalls = new List<int>(frames);
        triangles = new List<int>(frames);
        submitTicks = new List<long>(frames);
        uiTicks = new List<long>(frames);
        phases = new List<FramePhase>(frames);
    }

    public FrameRecorder Recorder { get; }

    public void BeforeFrame() => Recorder.BeforeFrame();

    /// <summary>The host's frame is done; what follows is drawing.</summary>
    public void HostFrameDone() => Recorder.MarkHostFrameEnd();

    /// <summary>What comes until <see cref="LeaveOutEnds"/> (the bot noting what happened) is not weighed.</summary>
    public void LeaveOutBegins() => Recorder.BeginLeftOut();

    public void LeaveOutEnds() => Recorder.EndLeftOut();

    /// <summary>The bot saw a level end in this frame: the level is closed once the frame is recorded, so that the
    /// frame it ended in is its last, as in the headless run.</summary>
    public void LevelEnded(LevelResult result) => ended = result;

    public void AfterFrame(WindowView view) => AfterFrame(view.DrawCalls, view.Scene.Triangles, view.SubmitTicks, view.UiTicks);

    /// <summary>The frame is drawn: <paramref name="calls"/> draw calls and <paramref name="tris"/> triangles,
    /// handed over in <paramref name="submit"/> ticks, <paramref name="ui"/> of them the UI's.</summary>
    internal void AfterFrame(int calls, int tris, long submit, long ui = 0)
    {
        Recorder.AfterFrame();
        drawCalls.Add(calls);
        triangles.Add(tris);
        submitTicks.Add(submit);
        uiTicks.Add(ui);
        phases.Add(Recorder.Phases[^1]);
        if (ended is not null)
        {
            Recorder.EndLevel(ended);
            ended = null;
        }
    }

    public void Write(RenderQuality quality, int width, int height, TextWriter output, string? json)
    {
        BenchReport report = BenchReport.From(Recorder, 0);
        BenchReportWriter.WriteTable(report, output);
        if (json is not null)
        {
            BenchReportWriter.WriteJson(report, json);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window {width}x{height}, {quality.ToString().ToLowerInvariant()} quality: {Summary(FramePhase.Running)}; {Summary(FramePhase.Posing)}; {Summary(FramePhase.Ragdoll)}"));
    }

    /// <summary>The draw calls (median and most) and submit time (median, 99th percentile, slowest, and the UI's
    /// median share) of a phase's frames that served no scene load.</summary>
    private string Summary(FramePhase phase)
    {
        var calls = new List<int>();
        var tris = new List<int>();
        var submits = new List<long>();
        var ui = new List<long>();
        ReadOnlySpan<bool> loads = Recorder.Loads;
        for (int i = 0; i < phases.Count; i++)
        {
            if (phases[i] == phase && !loads[i])
            {
                calls.Add(drawCalls[i]);
                tris.Add(triangles[i]);
                submits.Add(submitTicks[i]);
                ui.Add(uiTicks[i]);
            }
        }

        string name = phase.ToString().ToLowerInvariant();
        if (calls.Count == 0)
        {
            return name + " no frames";
        }

        calls.Sort();
        tris.Sort();
        submits.Sort();
        ui.Sort();
        return string.Create(CultureInfo.InvariantCulture,
            $"{name} draw calls p50 {calls[calls.Count / 2]} max {calls[^1]}, triangles p50 {tris[tris.Count / 2]}, submit us p50 {Us(submits[submits.Count / 2]):F0} p99 {Us(submits[Math.Min(submits.Count - 1, (int)Math.Ceiling(submits.Count * 0.99) - 1)]):F0} max {Us(submits[^1]):F0}, of it the UI p50 {Us(ui[ui.Count / 2]):F0}");
    }

    private static double Us(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
