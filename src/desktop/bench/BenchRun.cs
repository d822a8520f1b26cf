using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// <c>--bench</c>: the bot plays the levels while a <see cref="FrameRecorder"/> watches every frame, then the figures
/// are printed (and written as JSON with <c>--json</c>). The bot misses the first wall on purpose, so that the run
/// also measures a collapse and a replay; that lost play comes on top of the levels asked for.
/// </summary>
public static class BenchRun
{
    public static int Play(HeadlessDriver driver, RunOptions options, long bootLoadTicks, TextWriter output)
    {
        int levels = options.Levels ?? 1;
        int plays = levels + 1;
        var recorder = new FrameRecorder(driver.Host, plays * HeadlessLevelRun.DefaultFramesPerLevel);
        var bot = new LevelBot(driver.Host) { MissFirstWall = true };
        var run = new HeadlessLevelRun(driver, bot) { Observer = recorder };
        int ended = 0;
        run.PlayLevels(plays, result =>
        {
            recorder.EndLevel(result);
            ended++;
        });

        BenchReport report = BenchReport.From(recorder, bootLoadTicks);
        BenchReportWriter.WriteTable(report, output);
        if (options.Json is { } path)
        {
            BenchReportWriter.WriteJson(report, path);
        }

        return ended == plays ? ExitCode.Ok : ExitCode.Failed;
    }
}
