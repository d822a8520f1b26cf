using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// Throw-away headless plays before a <c>--bench</c> run, as the window's start-up warm-up is before a windowed
/// game: the bot misses the first wall and the runner collapses. A player's first collapse comes many seconds into a
/// session, after the runtime has recompiled the physics solver's code optimised in the background; a bench run gets
/// there in a fraction of a second. The plays give that compiler the time it needs (on this machine it is still busy
/// after eight of them), so that the measured frames time the game rather than the JIT. A full collection then
/// clears their garbage and the measured run starts on an empty heap. They leave nothing behind: no data folder, no
/// log, and the game's statics are reset when each host shuts down.
/// </summary>
public static class BenchWarmUp
{
    public const int Plays = 12;

    /// <summary>Frames of the collapse to play after the loss: most of a fall, the frames with the most contacts.</summary>
    private const int CollapseFrames = 160;

    /// <summary>Plays the warm-up; returns how many plays it was.</summary>
    public static int Run(ISceneSource scenes, string contentDir, int startIndex, int width, int height)
    {
        for (int play = 0; play < Plays; play++)
        {
            PlayCollapse(scenes, contentDir, startIndex, width, height);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        return Plays;
    }

    private static void PlayCollapse(ISceneSource scenes, string contentDir, int startIndex, int width, int height)
    {
        using HeadlessDriver driver = GameSetup.CreateHeadless(new HostOptions { Scenes = scenes, ContentFolder = contentDir }, width, height);
        driver.FailOnUnexpectedErrors = false;
        driver.Host.Scenes.LoadNow(startIndex);
        var run = new HeadlessLevelRun(driver, new LevelBot(driver.Host) { MissFirstWall = true }) { StopAtFirstLoss = true };
        run.PlayLevels(1);
        run.Step(CollapseFrames);
    }
}
