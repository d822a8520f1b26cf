using System.Diagnostics;
using System.Globalization;
using Slowpose.Desktop;
using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Bench;

/// <summary>
/// <c>--stress-window [N] [WxH] [high|low] [SHOT.png]</c>: the stress scene (the first level plus N extra runners, 1,000 by
/// default) drawn in the real window, every frame stepped at 1/60 s and drawn uncapped. Prints the draw calls, the
/// time the renderer takes to build its draw list, the time the drawing takes to hand over on the game's thread
/// (the submit), and the whole frame's time, over <see cref="MeasuredFrames"/> frames after a settling stretch, and
/// what a frame allocates on the game's thread and the draw list's helpers together; the last frame goes to
/// SHOT.png when given.
/// </summary>
internal static class WindowStressRun
{
    private const int SettleFrames = 120;
    private const int MeasuredFrames = 600;

    public static int Run(string[] args)
    {
        int humanoids = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
        (int width, int height) = args.Length > 2 ? Size(args[2]) : (RunOptions.DefaultWidth, RunOptions.DefaultHeight);
        RenderQuality quality = args.Length > 3 && args[3] == "low" ? RenderQuality.Low : RenderQuality.High;
        string? shot = args.Length > 4 ? args[4] : null;
        if (!WindowCheck.CanOpenWindow())
        {
            Console.Error.WriteLine("--stress-window needs a display that can open an OpenGL 3.3 window (try xvfb-run)");
            return 2;
        }

        using var scene = new StressScene();
        string name = scene.Write(humanoids);
        using var window = new GameWindow(width, height, uncapped: true);
        using HeadlessDriver driver = GameSetup.CreateHeadless(
            new HostOptions { Scenes = GameContent.LoadSingleScene(scene.Folder, name), ContentFolder = scene.Folder },
            width,
            height);
        using var view = new WindowView(scene.Folder, (FontAtlas?)null) { Quality = quality };
        driver.Host.Boot();
        driver.Step();
        StressScene.StartRunning(driver.Host);
        for (int i = 0; i < SettleFrames; i++)
        {
            driver.Step();
            view.Draw(driver.Host, null);
        }

        var calls = new long[MeasuredFrames];
        var triangles = new long[MeasuredFrames];
        var builds = new long[MeasuredFrames];
        var submits = new long[MeasuredFrames];
        var frames = new long[MeasuredFrames];
        long allocated = GC.GetAllocatedBytesForCurrentThread() + view.Scene.List.HelperAllocatedBytes;
        long first = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            driver.Step();
            string? failure = view.Draw(driver.Host, i == MeasuredFrames - 1 ? shot : null);
            frames[i] = Stopwatch.GetTimestamp() - start;
            if (failure is not null)
            {
                Console.Error.WriteLine("--stress-window: " + failure);
            }

            calls[i] = view.DrawCalls;
            triangles[i] = view.Scene.Triangles;
            builds[i] = view.Scene.BuildTicks;
            submits[i] = view.SubmitTicks;
        }

        double seconds = (Stopwatch.GetTimestamp() - first) / (double)Stopwatch.Frequency;
        long bytes = GC.GetAllocatedBytesForCurrentThread() + view.Scene.List.HelperAllocatedBytes - allocated;
        view.Dispose();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stress window: {humanoids} extra humanoids, {width}x{height}, {quality.ToString().ToLowerInvariant()} quality, {MeasuredFrames} frames: draw calls p50 {Median(calls)} max {Max(calls)}; triangles p50 {Median(triangles)}; draw-list build us p50 {Us(Median(builds)):F0} p99 {Us(P99(builds)):F0}; submit us p50 {Us(Median(submits)):F0} p99 {Us(P99(submits)):F0}; whole frame us p50 {Us(Median(frames)):F0} ({MeasuredFrames / seconds:F1} fps); {bytes / (double)MeasuredFrames:F1} B a frame"));
        return 0;
    }

    private static (int Width, int Height) Size(string text)
    {
        string[] parts = text.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static long Median(long[] values) => Sorted(values)[values.Length / 2];

    private static long P99(long[] values) => Sorted(values)[Math.Min(values.Length - 1, (int)Math.Ceiling(values.Length * 0.99) - 1)];

    private static long Max(long[] values) => Sorted(values)[^1];

    private static long[] Sorted(long[] values)
    {
        long[] copy = (long[])values.Clone();
        Array.Sort(copy);
        return copy;
    }

    private static double Us(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
