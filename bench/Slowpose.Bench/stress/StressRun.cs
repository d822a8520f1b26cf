using System.Diagnostics;
using System.Globalization;
using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Bench;

/// <summary>
/// <c>--stress [SVG]</c>: the frame cost of the first level with 0, 1, 10, 100 and 1,000 extra humanoids, each
/// running its animation, and the cost each one adds: (frame at N − frame at 0) / N, each frame the fastest of
/// <see cref="Rounds"/> medians. Prints the table and draws the curve as an SVG (docs/scaling.svg by default).
/// </summary>
internal static class StressRun
{
    private static readonly int[] Counts = [0, 1, 10, 100, 1000];

    private const int SettleFrames = 240;
    private const int MeasuredFrames = 1500;

    /// <summary>Every count is measured this many times, in turn, and keeps its fastest median: on a shared machine
    /// a neighbour's burst then slows one round of one count, not the figure.</summary>
    private const int Rounds = 3;

    public static int Run(string[] args)
    {
        string svg = args.Length > 1 ? args[1] : Path.Combine(RepositoryFolder(), "docs", "scaling.svg");
        using var scene = new StressScene();

        // A first pass compiles the frame's code, so that no count pays for it.
        Measure(scene, 10);
        var fastest = new double[Counts.Length];
        Array.Fill(fastest, double.MaxValue);
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < Counts.Length; i++)
            {
                fastest[i] = Math.Min(fastest[i], Measure(scene, Counts[i]));
            }
        }

        var points = new List<ScalingPoint>();
        double baseline = fastest[0];
        for (int i = 0; i < Counts.Length; i++)
        {
            points.Add(new ScalingPoint(Counts[i], fastest[i], Counts[i] == 0 ? 0 : (fastest[i] - baseline) / Counts[i]));
        }

        Console.WriteLine("humanoids  frame p50 us  us per humanoid");
        foreach (ScalingPoint p in points)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{p.Humanoids,9} {p.FrameUs,13:F1} {p.PerHumanoidUs,16:F2}"));
        }

        double at10 = points.Find(static p => p.Humanoids == 10).PerHumanoidUs;
        double at1000 = points.Find(static p => p.Humanoids == 1000).PerHumanoidUs;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cost per humanoid at 1,000 / at 10: {at1000 / at10:F2}"));
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(svg))!);
        File.WriteAllText(svg, ScalingChart.Svg(points));
        Console.WriteLine("wrote " + svg);
        return 0;
    }

    /// <summary>The median frame, in microseconds, of the stress scene with <paramref name="humanoids"/> extra
    /// runners, all running.</summary>
    private static double Measure(StressScene scene, int humanoids)
    {
        string name = scene.Write(humanoids);
        using HeadlessDriver driver = GameSetup.CreateHeadless(new HostOptions
        {
            Scenes = GameContent.LoadSingleScene(scene.Folder, name),
            ContentFolder = scene.Folder,
        });
        driver.Host.Boot();
        driver.Step();
        StressScene.StartRunning(driver.Host);
        driver.Step(SettleFrames);
        var ticks = new long[MeasuredFrames];
        for (int i = 0; i < ticks.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            driver.Step();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }

        Array.Sort(ticks);
        return ticks[ticks.Length / 2] * 1e6 / Stopwatch.Frequency;
    }

    private static string RepositoryFolder() => Path.GetDirectoryName(Slowpose.Game.Tests.RealContent.Folder)!;
}
