using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slowpose.Host.Tests;

namespace Slowpose.Bench;

/// <summary>One limb IK solve of the tests' rig (an arm and a leg), with the targets moving between solves.</summary>
[MemoryDiagnoser]
public class IkBenchmarks
{
    private IkRig rig = null!;
    private Vector3 handStart;
    private Vector3 footStart;
    private float angle;

    [GlobalSetup]
    public void Setup()
    {
        rig = new IkRig();
        handStart = rig.Hand.Position + new Vector3(0.1f, 0.2f, 0.15f);
        footStart = rig.Foot.Position + new Vector3(0, 0.3f, 0.1f);
        rig.Driver.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();

    [Benchmark]
    public void SolveArmAndLeg()
    {
        angle += 0.01f;
        var wobble = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * 0.05f;
        rig.HandTarget.Position = handStart + wobble;
        rig.FootTarget.Position = footStart + wobble;
        rig.Solver.Solve();
    }
}
