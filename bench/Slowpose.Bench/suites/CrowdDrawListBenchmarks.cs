using BenchmarkDotNet.Attributes;
using Slowpose.Desktop;
using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Bench;

/// <summary>
/// The draw list of the first level with 1,000 extra running humanoids (the stress scene), worked out without a
/// window: the host's frame alone (the baseline), then the frame and the list on the calling thread alone, and
/// with the helper threads. Each call steps the animation a frame, so that every bone's pose is new, as in play.
/// The build is the difference from the baseline. The memory diagnoser sees the calling thread only; the helpers'
/// bytes are checked by the stress run and the draw list's tests.
/// </summary>
[MemoryDiagnoser]
public class CrowdDrawListBenchmarks
{
    private StressScene scene = null!;
    private HeadlessDriver driver = null!;
    private WorldDrawList alone = null!;
    private WorldDrawList helped = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new StressScene();
        string name = scene.Write(1000);
        driver = GameSetup.CreateHeadless(new HostOptions { Scenes = GameContent.LoadSingleScene(scene.Folder, name), ContentFolder = scene.Folder });
        driver.Host.Boot();
        driver.Step();
        StressScene.StartRunning(driver.Host);
        alone = new WorldDrawList(helpers: 0);
        helped = new WorldDrawList();
        for (int i = 0; i < 120; i++)
        {
            driver.Step();
            alone.Build(driver.Host, 540, 960);
            helped.Build(driver.Host, 540, 960);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        helped.Dispose();
        alone.Dispose();
        driver.Dispose();
        scene.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void HostFrame() => driver.Step();

    [Benchmark]
    public bool HostFrameAndListOnOneThread()
    {
        driver.Step();
        return alone.Build(driver.Host, 540, 960);
    }

    [Benchmark]
    public bool HostFrameAndListWithHelpers()
    {
        driver.Step();
        return helped.Build(driver.Host, 540, 960);
    }
}
