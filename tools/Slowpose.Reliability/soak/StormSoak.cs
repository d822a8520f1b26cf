/*
 * Runs the bot's levels under random pointer input and turns every broken rule into a fault, which
 * makes the exit code 1. The object is the run's frame observer: the storm writes the pointer
 * before a frame, and the log, the counters and the lose panel are checked after it. The time
 * scale is checked apart from that, in the handler for a closing wall. The highest values seen and
 * the place reached in the log carry over from frame to frame.
 */
using System.Diagnostics;
using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Reliability;

/// <summary>
/// Plays levels with the bot while <see cref="InputStorm"/> fights it for the pointer, and checks every frame: no
/// error line in the log (a hook that throws writes one), "currentLevel" and "LvlNo" never fall, the lose panel
/// comes on screen at most once per level; and after every closing gate the time scale is 1 and the fixed step
/// 0.02 s. A failure prints the seed that replays it.
/// </summary>
internal sealed class StormSoak : IFrameObserver, IDisposable
{
    private readonly SoakGame game;
    private readonly InputStorm storm;
    private readonly List<string> faults = new();
    private int errorsSeen;
    private int highestLevel;
    private int highestLevelNumber;
    private GameManager? level;
    private bool loseButtonShown;
    private int loseShowsThisLevel;
    private int walls;
    private long levelBegan;

    private StormSoak(int seed)
    {
        // Hands over this object before the storm exists, which works because SoakGame only stores
        // the observer; no frame may be played through it until the constructor is done. Game and
        // storm share the seed, so one number replays both.
        game = new SoakGame(seed, this);
        storm = new InputStorm(game.Host, seed);
        game.Run.Session.Recorder.WallReached += OnWallClosed;
    }

    public static int Run(ToolOptions options)
    {
        int levels = options.Int("levels", 200);
        int seed = options.Seed();
        Console.WriteLine($"input storm: {levels} levels, seed {seed}");
        var clock = Stopwatch.StartNew();
        using var soak = new StormSoak(seed);
        return soak.Play(levels, seed, clock);
    }

    public void Dispose() => game.Dispose();

    public void BeforeFrame() => storm.BeforeFrame();

    public void AfterFrame()
    {
        GameHost host = game.Host;
        // The index outlives the frame, so each log line is read once, and lines written during
        // boot are caught after the first frame.
        for (; errorsSeen < game.Log.Lines.Count; errorsSeen++)
        {
            (LogLevel kind, string message) = game.Log.Lines[errorsSeen];
            if (kind == LogLevel.Error)
            {
                Fault($"error line: {message}");
            }
        }

        // A missing LevelManager counts as level 0, so its absence after progress is reported as a
        // fall.
        int current = LevelManager.Instance?.CurrentLevel ?? 0;
        int number = host.Settings.GetInt("LvlNo");
        // Compares with the highest value, not the last: after a fall from 5 to 3, each frame adds
        // a fault until 5 is reached again.
        if (current < highestLevel || number < highestLevelNumber)
        {
            Fault($"a counter fell: currentLevel {highestLevel} -> {current}, LvlNo {highestLevelNumber} -> {number}");
        }

        highestLevel = Math.Max(highestLevel, current);
        highestLevelNumber = Math.Max(highestLevelNumber, number);
        WatchLosePanel(host);
    }

    private int Play(int levels, int seed, Stopwatch clock)
    {
        int won = 0;
        int ended = 0;
        try
        {
            game.Run.PlayLevels(levels, result =>
            {
                ended++;
                won += result.Won ? 1 : 0;
                if (result.TimedOut)
                {
                    Fault($"{result}: the level never ended; {Describe()}");
                }
            });
        }
        catch (Exception e)
        {
            // Recorded as a fault so that the summary and the seed are still printed.
            Fault($"an exception escaped the frame: {e}");
        }

        Console.WriteLine($"input storm: {ended} levels played ({won} won, {ended - won} lost), {walls} walls, "
            + $"{storm.Gestures} random gestures over {storm.StormFrames} of {game.Run.Frames} frames, "
            + $"{faults.Count} faults, {Program.Figure(clock.Elapsed.TotalSeconds)} s");
        // Stopping short of the asked number of levels fails too, even without a fault.
        if (faults.Count > 0 || ended < levels)
        {
            Console.WriteLine($"input storm FAILED with seed {seed}; replay with --seed {seed}");
            return 1;
        }

        return 0;
    }

    private void OnWallClosed(WallResult wall)
    {
        walls++;
        GameTime time = game.Host.Time;
        // Exact comparison: a value merely close to normal is a fault.
        if (time.TimeScale != 1f || time.FixedDeltaTime != GameTime.DefaultFixedStep)
        {
            Fault($"after a closing gate the time scale is {time.TimeScale} and the fixed step {time.FixedDeltaTime}");
        }
    }

    private void WatchLosePanel(GameHost host)
    {
        if (GameManager.instance != level)
        {
            level = GameManager.instance;
            loseShowsThisLevel = 0;
            levelBegan = host.Time.FrameCount;
        }

        UIButton? replay = UIManager.instance?.LooseBtn;
        bool shown = ScreenButtons.IsOnScreen(replay, host.Input.ScreenSize);
        // Counts only the change from hidden to shown, using the replay button as the sign of the
        // panel. Shown on frames 10 to 50 counts once; shown again on frame 60 makes 2 and a
        // fault.
        if (shown && !loseButtonShown && ++loseShowsThisLevel > 1)
        {
            Fault($"the lose panel came on screen {loseShowsThisLevel} times in one level");
        }

        // Not reset with the level, so a panel still on screen when the level changes is not
        // counted for the new one.
        loseButtonShown = shown;
    }

    private string Describe()
    {
        UIManager? ui = UIManager.instance;
        PlayerController? runner = PlayerController.instance;
        return $"runner moving {runner?.canMove}, time scale {game.Host.Time.TimeScale}, menu at {ui?.mainmenu?.anchoredPosition}, "
            + $"win panel at {ui?.continuePanel?.anchoredPosition}, lose panel at {ui?.LoosePanel?.anchoredPosition}, "
            + $"level began on frame {levelBegan}; latest gestures: {storm.LastGesture}";
    }

    private void Fault(string what)
    {
        // Only the first 20 are printed, but all are kept for the total.
        if (faults.Count < 20)
        {
            Console.WriteLine($"  FAULT at frame {game.Host.Time.FrameCount}: {what}");
        }

        faults.Add(what);
    }
}
