using System.Diagnostics;
using Slowpose.Game;

namespace Slowpose.Reliability;

/// <summary>
/// Plays a long run with the bot and watches for growth: at every level start the host's counts (live objects,
/// components, routines, tweens and delayed calls, physics bodies, colliders and joints), read half a second into
/// the level, must be what they were the first time that scene started the same way (by the next button after a
/// win, or by replay after a loss); and managed memory after the last level must be within 10 % of
/// its value after level 10.
/// </summary>
internal sealed class LeakSoak : IFrameObserver, IDisposable
{
    private const int EarlyLevel = 10;
    private const double AllowedGrowth = 0.10;
    private const int SettleFrames = 30;

    private readonly SoakGame game;
    private readonly Dictionary<string, HostCounts> firstCounts = new(StringComparer.Ordinal);
    private readonly List<string> faults = new();
    private GameManager? level;
    private int levelStarts;
    private int framesIntoLevel;
    private bool lastWon;

    private LeakSoak()
    {
        game = new SoakGame(seed: 1, this);
    }

    public static int Run(ToolOptions options)
    {
        int levels = options.Int("levels", 1000);
        Console.WriteLine($"leak soak: {levels} levels");
        using var soak = new LeakSoak();
        return soak.Play(levels);
    }

    public void Dispose() => game.Dispose();

    public void BeforeFrame()
    {
    }

    public void AfterFrame()
    {
        GameManager? now = GameManager.instance;
        if (now != level && now is not null)
        {
            level = now;
            levelStarts++;
            framesIntoLevel = 0;
        }

        // The counts are read a little into the level, once its load has settled: the load-watch routine that
        // the next button starts ends when the asynchronous load reports done, and bodies join the physics world
        // at its next step.
        if (level is null || ++framesIntoLevel != SettleFrames)
        {
            return;
        }

        // The very first start comes from the title's start button, every later one from next or replay.
        if (levelStarts == 1)
        {
            return;
        }

        var counts = HostCounts.Of(game.Host);
        string scene = level.SceneObject.Scene.Name + (lastWon ? " after a win" : " after a loss");
        if (!firstCounts.TryGetValue(scene, out HostCounts first))
        {
            firstCounts[scene] = counts;
        }
        else if (counts != first)
        {
            Fault($"level start {levelStarts} ({scene}): {counts}, the first start of that scene had {first}");
        }
    }

    private int Play(int levels)
    {
        var clock = Stopwatch.StartNew();
        int ended = 0;
        int won = 0;
        long early = 0;
        game.Run.PlayLevels(levels, result =>
        {
            ended++;
            won += result.Won ? 1 : 0;
            lastWon = result.Won;
            if (ended == EarlyLevel)
            {
                early = ManagedBytes();
            }

            if (result.TimedOut)
            {
                Fault($"{result}: the level never ended");
            }
        });
        long late = ManagedBytes();
        HostCounts end = HostCounts.Of(game.Host);
        double growth = early == 0 ? 0 : (late - early) / (double)early;
        Console.WriteLine($"leak soak: {ended} levels ({won} won), {levelStarts} level starts over {firstCounts.Count} scenes, "
            + $"{game.Run.Frames} frames, {Program.Figure(clock.Elapsed.TotalSeconds)} s");
        Console.WriteLine($"  managed memory after level {EarlyLevel}: {Program.Figure(early / 1048576.0)} MiB; after level {ended}: "
            + $"{Program.Figure(late / 1048576.0)} MiB ({Program.Figure(growth * 100)} %)");
        Console.WriteLine($"  counts at the end: {end}");
        foreach ((string scene, HostCounts counts) in firstCounts)
        {
            Console.WriteLine($"  {scene} at each start: {counts}");
        }

        if (ended >= EarlyLevel && growth > AllowedGrowth)
        {
            Fault($"managed memory grew by {Program.Figure(growth * 100)} % from level {EarlyLevel} to level {ended}");
        }

        Console.WriteLine($"leak soak: {faults.Count} faults");
        return faults.Count == 0 && ended == levels ? 0 : 1;
    }

    private static long ManagedBytes()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private void Fault(string what)
    {
        if (faults.Count < 20)
        {
            Console.WriteLine($"  FAULT: {what}");
        }

        faults.Add(what);
    }
}
