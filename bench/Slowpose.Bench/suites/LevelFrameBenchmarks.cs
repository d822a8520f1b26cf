using BenchmarkDotNet.Attributes;

namespace Slowpose.Bench;

/// <summary>One headless frame of the first level: running, and in a posing window with every handle dragged.</summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private LevelRig running = null!;
    private LevelRig posing = null!;

    [GlobalSetup]
    public void Setup()
    {
        running = new LevelRig();
        posing = new LevelRig();
        posing.OpenPosingWindow();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        running.Dispose();
        posing.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RunningFrame() => running.Driver.Step();

    [Benchmark]
    public void PosingFrameWithHandlesDragged() => posing.DragFrame();
}
