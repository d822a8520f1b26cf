using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Reliability;

/// <summary>The shipped game on a headless host, booted, with the bot ready to play it and every log line kept:
/// what both soaks start from.</summary>
internal sealed class SoakGame : IDisposable
{
    private readonly string dataDir;

    public SoakGame(int seed, IFrameObserver? observer = null)
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        dataDir = Directory.CreateTempSubdirectory("slowpose-soak-").FullName;
        Driver = GameSetup.CreateHeadless(new HostOptions
        {
            Scenes = GameContent.Load(content),
            ContentFolder = content,
            DataFolder = dataDir,
            RandomSeed = seed,
        });
        Driver.FailOnUnexpectedErrors = false; // the soaks read the log and report its errors themselves
        Driver.Host.Log.AddSink(Log);
        Driver.Host.Boot();
        Run = new HeadlessLevelRun(Driver, new LevelBot(Driver.Host)) { Observer = observer };
    }

    public HeadlessDriver Driver { get; }

    public GameHost Host => Driver.Host;

    public HeadlessLevelRun Run { get; }

    public MemoryLogSink Log { get; } = new();

    public void Dispose()
    {
        Driver.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }
}
