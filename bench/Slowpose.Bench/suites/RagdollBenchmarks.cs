using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slowpose.Host;
using Slowpose.Host.Tests;

namespace Slowpose.Bench;

/// <summary>
/// Physics steps of a falling ragdoll: the tests' 11-part figure on the ground, and the first level's runner after
/// a failed pose. Each iteration starts the fall again from the standing pose, so that every step measured is of an
/// awake ragdoll tumbling onto the ground (2 s of fall per iteration), not of one asleep on it. Many warm-up
/// iterations, so that the measured ones run on the optimised code.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(30)]
[IterationCount(30)]
public class RagdollBenchmarks
{
    private const int StepsPerFall = 100;
    private const float Step = GameTime.DefaultFixedStep;

    private HeadlessDriver figureDriver = null!;
    private RagdollFigure figure = null!;
    private LevelRig level = null!;

    [GlobalSetup]
    public void Setup()
    {
        figureDriver = new HeadlessDriver(new HostOptions());
        PhysicsRig.Ground(figureDriver.Host);
        figure = RagdollFigure.Build(figureDriver.Host, Vector3.Zero);
        figureDriver.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        figureDriver.Dispose();
        level?.Dispose();
    }

    [IterationSetup(Target = nameof(FigureStep))]
    public void StandFigure()
    {
        figureDriver.Dispose();
        Setup();
        figure.GoLimp();
        figureDriver.Host.Physics.Simulate(Step);
    }

    [IterationSetup(Target = nameof(RunnerRagdollFrame))]
    public void StandRunner()
    {
        level?.Dispose();
        level = new LevelRig();
        level.Collapse();
        level.Driver.Step();
    }

    /// <summary>One fixed physics step of the test figure.</summary>
    [Benchmark]
    [InvocationCount(StepsPerFall)]
    public void FigureStep() => figureDriver.Host.Physics.Simulate(Step);

    /// <summary>One whole frame of the level while its runner collapses.</summary>
    [Benchmark]
    [InvocationCount(StepsPerFall)]
    public void RunnerRagdollFrame() => level.Driver.Step();
}
