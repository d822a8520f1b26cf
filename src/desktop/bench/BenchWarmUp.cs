using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// A throw-away headless play before a <c>--bench</c> run, as the window's start-up warm-up is before a windowed
/// game: the bot misses the first wall and the runner collapses, so that the measured run's first collapse finds
/// the physics solver's code compiled instead of timing the JIT. It leaves nothing behind: no data folder, no log,
/// and the game's statics are reset when its host shuts down.
/// </summary>
public static class BenchWarmUp
{
    /// <summary>Frames of the collapse to play after the loss: most of a fall, the frames with the most contacts.</summary>
    private const int CollapseFrames = 160;

    public static void Run(ISceneSource scenes, string contentDir, int startIndex, int width, int height)
    {
        using HeadlessDriver driver = GameSetup.CreateHeadless(new HostOptions { Scenes = scenes, ContentFolder = contentDir }, width, height);
        driver.Host.Scenes.LoadNow(startIndex);
        var run = new HeadlessLevelRun(driver, new LevelBot(driver.Host) { MissFirstWall = true }) { StopAtFirstLoss = true };
        run.PlayLevels(1);
        run.Step(CollapseFrames);
    }
}
