using BenchmarkDotNet.Attributes;

namespace Slowpose.Bench;

/// <summary>One headless frame of the first level: running, and in a posing window with every handle dragged.
/// The game keeps its managers in statics, so each benchmark has its level to itself.</summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private LevelRig level = null!;

    [Params(1, 8)]
    public int Level { get; set; }

    [GlobalSetup(Target = nameof(RunningFrame))]
    public void Run() => level = new LevelRig(Level);

    [GlobalSetup(Target = nameof(PosingFrameWithHandlesDragged))]
    public void Pose()
    {
        level = new LevelRig(Level);
        level.OpenPosingWindow();
    }

    [GlobalCleanup]
    public void Cleanup() => level.Dispose();

    [Benchmark(Baseline = true)]
    public void RunningFrame() => level.Driver.Step();

    [Benchmark]
    public void PosingFrameWithHandlesDragged() => level.DragFrame();
}
