using System.Diagnostics;
using Slowpose.Game;

namespace Slowpose.Desktop;

/// <summary>A benchmark run's figures: each level's, and the whole run's.</summary>
/// <param name="Levels">Each level in the order played, with how it ended.</param>
/// <param name="Total">Every frame of the run. Its gen0 count starts once the first scene load has been served.</param>
/// <param name="BootLoadMs">The boot scene's load, made before the first frame.</param>
/// <param name="Allocating">Every steady-state frame that allocated, largest first.</param>
/// <param name="Collapses">Every collapse of the runner, in order.</param>
public sealed record BenchReport(
    IReadOnlyList<(LevelResult Result, BenchFigures Figures)> Levels,
    BenchFigures Total,
    double BootLoadMs,
    IReadOnlyList<AllocatingFrame> Allocating,
    IReadOnlyList<CollapseFigures> Collapses)
{
    public static BenchReport From(FrameRecorder recorder, long bootLoadTicks)
    {
        var levels = new List<(LevelResult, BenchFigures)>();
        foreach (LevelSpan span in recorder.Levels)
        {
            levels.Add((span.Result, BenchFigures.Of(recorder, span.FirstFrame, span.FrameCount, span.WallTicks, span.Gen0)));
        }

        int gen0 = GC.CollectionCount(0) - (recorder.Gen0AfterFirstLoad ?? GC.CollectionCount(0));
        long wall = Stopwatch.GetTimestamp() - recorder.RunStarted;
        BenchFigures total = BenchFigures.Of(recorder, 0, recorder.FrameCount, wall, gen0);
        return new BenchReport(levels, total, bootLoadTicks * 1e3 / Stopwatch.Frequency, AllocatingFrame.Of(recorder), CollapseFigures.Of(recorder));
    }
}
