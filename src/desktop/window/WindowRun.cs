using System.Globalization;
using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>The game in its window: the frame loop at the window's real frame time until the window closes or the
/// frame limit is reached; a clean quit saves the settings. With the bot, its pointer replaces the mouse and a
/// small ring shows where it is.</summary>
public static class WindowRun
{
    /// <summary>A run for the five shots ends by itself after three minutes at 60 frames a second, should a level
    /// never let the bot through.</summary>
    public const int ShotsFrameLimit = 3 * 60 * 60;

    /// <summary>Opens the window while the session and <paramref name="font"/> get ready on their workers;
    /// <paramref name="started"/> waits for the session, and a refused start closes the window again before
    /// anything is drawn.</summary>
    public static int Run(RunOptions options, string contentDir, Func<WindowStart> started, Task<FontAtlas?> font)
    {
        using var window = new GameWindow(options.Width, options.Height, uncapped: options.Bench);
        WindowStart start = started();
        if (start.Session is null)
        {
            font.Result?.Dispose();
            return start.Preparation.Exit ?? ExitCode.Failed;
        }

        using GameSession session = start.Session;
        using var view = new WindowView(contentDir, font.Result);
        if (!view.Ui.HasTrueTypeFont)
        {
            session.Host.Log.Info("No TrueType font found through fontconfig; the UI uses the built-in font.");
        }

        FrameBudgetWatch? budget = StartQuality(options, session.Host, view);
        BotSession? bot = options.Bot ? new BotSession(session.Host, HeadlessRun.CreateBot(session.Host, options)) : null;
        BotShots? shots = bot is not null && options.Shots is not null ? new BotShots(options.Shots, bot) : null;
        var mark = new BotPointerMark();
        WindowBench? bench = bot is not null && options.Bench ? new WindowBench(session.Host, PlaysOf(options)) : null;
        if (bench is not null)
        {
            bot!.Recorder.LevelEnded += bench.LevelEnded;
        }
        else if (bot is not null && options.Levels is not null)
        {
            bot.Recorder.LevelEnded += result => Console.Out.WriteLine(result.ToString());
        }

        AudioRecorder? recording = options.RecordAudio is null ? null : new AudioRecorder();
        if (recording is not null)
        {
            session.Host.Audio.AddOutput(recording);
        }

        SpeakerStart? speakers = null;
        string? failure = null;
        int limit = options.Frames ?? (shots is not null ? ShotsFrameLimit : options.FrameLimit);
        for (int frame = 0; frame < limit; frame++)
        {
            // A close request still gets this one last frame, so that a screenshot shows where the player left.
            bool closing = GameWindow.CloseRequested;

            // The first frame was stepped while the window opened; it only needs drawing.
            if (frame > 0)
            {
                // The bot's pointer is written, and what it notes after the frame is noted, outside what the bench
                // weighs, as the headless run leaves them out: the bot stands in for the player.
                if (bot is null)
                {
                    WindowView.WriteInput(session.Host);
                }
                else
                {
                    bot.BeforeFrame(GameWindow.Width, GameWindow.Height);
                }

                bench?.BeforeFrame();
                session.Host.Frame();
                bench?.HostFrameDone();
                bench?.LeaveOutBegins();
                bot?.AfterFrame();
                bench?.LeaveOutEnds();
                if (budget is not null && view.Quality == RenderQuality.High && budget.Note(GameWindow.FrameSeconds))
                {
                    DropToLow(session.Host, view);
                }
            }

            bool finished = closing || frame == limit - 1 || BotIsDone(bot, shots, options);
            string? screenshot = finished ? options.Screenshot : null;
            string? shot = shots?.ShotForThisFrame();
            List<UiDrawCommand>? extra = bot is null ? null : mark.For(bot.Bot.Pointer, GameWindow.Width);
            failure ??= view.Draw(session.Host, shot ?? screenshot, extra);
            if (frame == 0)
            {
                FirstFrameMark.Write();

                // The session's first frames were stepped on the start's worker; the physics engine's working
                // storage for this thread is made now, once the first picture is up, not when the runner falls.
                session.Host.Physics.PrepareThisThread();
            }

            speakers ??= new SpeakerStart();
            speakers.AttachWhenReady(session.Host);
            if (frame > 0)
            {
                bench?.AfterFrame(view);
            }

            if (shot is not null && screenshot is not null)
            {
                // Both wanted this frame: the shot got the frame as drawn, the screenshot gets the same picture.
                File.Copy(shot, screenshot, overwrite: true);
            }

            if (finished)
            {
                break;
            }
        }

        RenderQuality drawnAt = view.Quality;
        view.Dispose();
        speakers?.Dispose();
        session.Quit();
        bench?.Write(drawnAt, GameWindow.Width, GameWindow.Height, Console.Out, options.Json);
        if (recording is not null && AudioRecording.Write(options.RecordAudio!, recording, session.Host.Time.UnscaledTime) is { } unwritten)
        {
            failure ??= unwritten;
        }

        if (failure is not null)
        {
            Console.Error.WriteLine("slowpose: " + failure);
            return ExitCode.Failed;
        }

        return bot is not null && options.Levels is not null ? LevelsExit(bot, options.Levels.Value) : ExitCode.Ok;
    }

    /// <summary>The quality asked for on the command line (and kept), else the kept one. The game drops to low by
    /// itself only when nobody asked for a quality for this run and no benchmark measures the one it has.</summary>
    private static FrameBudgetWatch? StartQuality(RunOptions options, GameHost host, WindowView view)
    {
        if (options.Quality is { } asked)
        {
            RenderQualitySetting.Keep(host.Settings, asked);
        }

        view.Quality = options.Quality ?? RenderQualitySetting.Read(host.Settings);
        return options.Quality is null && !options.Bench ? new FrameBudgetWatch() : null;
    }

    private static void DropToLow(GameHost host, WindowView view)
    {
        view.Quality = RenderQuality.Low;
        RenderQualitySetting.Keep(host.Settings, RenderQuality.Low);
        host.Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Frames took longer than {FrameBudgetWatch.BudgetSeconds * 1000f:0.0} ms for {FrameBudgetWatch.SpanSeconds:0} s at high quality: drawing at low quality (no multisampling) from now on; --quality high asks for high again."));
    }

    /// <summary>The bot's run is over: all five shots are written, or the asked number of levels has ended.</summary>
    private static bool BotIsDone(BotSession? bot, BotShots? shots, RunOptions options)
    {
        if (bot is null)
        {
            return false;
        }

        if (shots is not null && shots.AllTaken && options.Levels is null && options.Frames is null)
        {
            return true;
        }

        // With shots asked for as well, the run goes on until the last of them is taken.
        return options.Levels is { } levels && BotTally.Counted(bot.Recorder.Results, bot.Bot.MissFirstWall) >= levels
            && (shots is null || shots.AllTaken);
    }

    /// <summary>The plays a bot run ends after: the levels asked for, and with <c>--bench</c> the first wall it
    /// misses on purpose (a collapse and a replay are measured too).</summary>
    private static int PlaysOf(RunOptions options) => (options.Levels ?? 1) + (options.Bench ? 1 : 0);

    /// <summary>Every level won, but for the miss the bot makes on purpose at the first wall (with --bot-fail,
    /// --shots or --bench).</summary>
    private static int LevelsExit(BotSession bot, int levels)
    {
        IReadOnlyList<LevelResult> results = bot.Recorder.Results;
        bool missesFirstWall = bot.Bot.MissFirstWall;
        return BotTally.AllWon(results, missesFirstWall) && BotTally.Counted(results, missesFirstWall) >= levels ? ExitCode.Ok : ExitCode.Failed;
    }
}
