using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>
/// The shipped game, headless at 1/60 s on the default 540 x 960 screen, over the repository's content folder and a
/// data folder of its own, booted and ready for the bot. A starting level writes "LvlNo" and "currentLevel" first,
/// as a player who got that far would have them.
/// </summary>
internal sealed class BotGame : IDisposable
{
    /// <summary>Generous for one level: the longest takes about 30 s of game time.</summary>
    public const int FramesPerLevel = 3600;

    public BotGame(int startLevel = 0, bool playHandles = true, bool stopAtFirstLoss = false, bool missFirstWall = false, IFrameObserver? observer = null, PersonLimits? person = null)
    {
        GameStatics.ResetAll();
        DataFolder = Directory.CreateTempSubdirectory("slowpose-bot-").FullName;
        if (startLevel > 0)
        {
            File.WriteAllText(Path.Combine(DataFolder, SettingsStore.FileName),
                $"{{\"int\": {{\"LvlNo\": {startLevel}, \"currentLevel\": {startLevel}}}}}");
        }

        Driver = GameSetup.CreateHeadless(new HostOptions
        {
            Scenes = GameContent.Load(RealContent.Folder),
            ContentFolder = RealContent.Folder,
            DataFolder = DataFolder,
        });
        Log = new MemoryLogSink();
        Host.Log.AddSink(Log);
        Run = new HeadlessLevelRun(Driver, new LevelBot(Driver.Host) { PlayHandles = playHandles, MissFirstWall = missFirstWall, Person = person }) { FramesPerLevel = FramesPerLevel, StopAtFirstLoss = stopAtFirstLoss, Observer = observer };
        Recorder.WallReached += NoteWall;
        Host.Boot();
    }

    /// <summary>For each failed wall, the handles that were out of place and how far from their targets.</summary>
    public List<string> FailedWalls { get; } = new();

    public string DataFolder { get; }

    public HeadlessDriver Driver { get; }

    public GameHost Host => Driver.Host;

    public MemoryLogSink Log { get; }

    public HeadlessLevelRun Run { get; }

    public LevelRecorder Recorder => Run.Session.Recorder;

    /// <summary>The level scenes of the build list, in playing order.</summary>
    public static TheoryData<int, string> Levels()
    {
        IReadOnlyList<string> build = GameContent.Load(RealContent.Folder).BuildList;
        var levels = new TheoryData<int, string>();
        for (int i = 1; i < build.Count; i++)
        {
            levels.Add(i, build[i]);
        }

        return levels;
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="frames"/> frames; true if it held.</summary>
    public bool StepUntil(Func<bool> done, int frames = FramesPerLevel)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }

            Run.Step();
        }

        return done();
    }

    /// <summary>The settings file as a clean quit leaves it.</summary>
    public string SavedSettings()
    {
        Host.Settings.Save();
        return File.ReadAllText(Path.Combine(DataFolder, SettingsStore.FileName));
    }

    private void NoteWall(WallResult wall)
    {
        if (wall.Passed || GameManager.instance?.interactiveIkManager is not { } puzzle)
        {
            return;
        }

        var text = new System.Text.StringBuilder($"wall at frame {wall.Frame} (radius {puzzle.checkInPlaceRadius}):");
        foreach (IkTargetInteraction handle in puzzle.iKTargets)
        {
            if (!handle.isInPlace)
            {
                System.Numerics.Vector3 off = handle.Transform.Position - handle.finalPosePRS.position;
                text.Append(System.Globalization.CultureInfo.InvariantCulture,
                    $" {handle.SceneObject.Name} off by {off.Length():F2} (depth {off.Z:F2});");
            }
        }

        FailedWalls.Add(text.ToString());
    }

    public void Dispose()
    {
        Driver.Dispose();
        GameStatics.ResetAll();
        Directory.Delete(DataFolder, recursive: true);
    }
}
