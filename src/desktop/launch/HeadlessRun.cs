using System.Diagnostics;
using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>The game's frame loop without a window, at the fixed frame time of <see cref="HeadlessDriver"/>.</summary>
public static class HeadlessRun
{
    public static int Run(RunOptions options, HostOptions hostOptions, int startIndex, IFrameObserver? observer = null)
    {
        using var driver = GameSetup.CreateHeadless(hostOptions, options.Width, options.Height);

        // The game logs an error and plays on; only tests stop at one.
        driver.FailOnUnexpectedErrors = false;
        using var session = new GameSession(driver.Host, hostOptions.DataFolder!);
        if (options.Bench)
        {
            // As the window's start-up warm-up does on a worker, so that the levels measured read no file.
            (hostOptions.Scenes as SceneFileSource)?.ReadAhead();

            // The start-up's garbage (the content check, the scene files read) goes before the measured run, so
            // that the run's frames have the heap's whole first budget to themselves.
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        long bootStart = Stopwatch.GetTimestamp();
        session.Start(startIndex);
        long bootTicks = Stopwatch.GetTimestamp() - bootStart;
        int exit = ExitCode.Ok;
        if (options.Bench)
        {
            exit = BenchRun.Play(driver, options, bootTicks, Console.Out);
        }
        else if (options.Bot)
        {
            var run = new HeadlessLevelRun(driver, CreateBot(driver.Host, options)) { Observer = observer, PlannedMissIsExtra = true };
            if (options.BotPerson)
            {
                WindowSlackLines.Write(run.Session.Recorder, Console.Out);
            }

            exit = options.Levels is { } levels ? PlayLevels(run, levels, Console.Out) : PlayFrames(run, options.FrameLimit);
        }
        else
        {
            driver.Step(options.FrameLimit);
        }

        session.Quit();
        if (options.RecordAudio is { } wav && AudioRecording.Write(wav, driver.AudioRecorder, driver.Host.Time.UnscaledTime) is { } failed)
        {
            Console.Error.WriteLine("slowpose: " + failed);
            return ExitCode.Failed;
        }

        return exit;
    }

    public static LevelBot CreateBot(GameHost host, RunOptions options) => new(host)
    {
        MissFirstWall = options.BotFail || options.Shots is not null || options.Bench,
        Person = options.BotPerson ? new PersonLimits() : null,
    };

    /// <summary>Plays <paramref name="levels"/> levels, one line each on <paramref name="output"/>; succeeds only
    /// when every one of them was won (the bot's planned miss at the first wall aside).</summary>
    public static int PlayLevels(HeadlessLevelRun run, int levels, TextWriter output)
    {
        bool missesFirstWall = run.Session.Bot.MissFirstWall;
        IReadOnlyList<LevelResult> results = run.PlayLevels(levels, result => output.WriteLine(result.ToString()));
        return BotTally.AllWon(results, missesFirstWall) && BotTally.Counted(results, missesFirstWall) >= levels ? ExitCode.Ok : ExitCode.Failed;
    }

    private static int PlayFrames(HeadlessLevelRun run, int frames)
    {
        run.Step(frames);
        return ExitCode.Ok;
    }
}
