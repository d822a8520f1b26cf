using BenchmarkDotNet.Attributes;
using Slowpose.Game;
using Slowpose.Game.Tests;
using Slowpose.Host;

namespace Slowpose.Bench;

/// <summary>
/// Loading the first level scene: from its file on a fresh scene source (read, parse, expand the prefabs, build),
/// and again from the plan the source keeps (build only), as a replay does. Both replace the level before it.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    private const int LevelIndex = 1;

    private string content = null!;
    private HeadlessDriver driver = null!;

    [GlobalSetup]
    public void Setup()
    {
        content = RealContent.Folder;
        driver = GameSetup.CreateHeadless(new HostOptions
        {
            Scenes = GameContent.Load(content),
            ContentFolder = content,
        });
        driver.Host.Scenes.LoadNow(LevelIndex);
        driver.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => driver.Dispose();

    [Benchmark]
    public void LoadFromFile()
    {
        driver.Host.Scenes.ReplaceSource(GameContent.Load(content));
        driver.Host.Scenes.LoadNow(LevelIndex);
    }

    [Benchmark(Baseline = true)]
    public void LoadAgain() => driver.Host.Scenes.LoadNow(LevelIndex);
}
