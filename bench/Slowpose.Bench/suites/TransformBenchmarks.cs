using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slowpose.Host;

namespace Slowpose.Bench;

/// <summary>
/// Reading where a bone six levels under its root is in the world, against reading its local position, and the
/// same read after the root has moved (the whole chain worked out again). Each call reads the end bones of many
/// figures' chains in turn, so that the figure is the read and not the call; each read is stored, so that no
/// read waits for the one before.
/// </summary>
[MemoryDiagnoser]
public class TransformBenchmarks
{
    private const int Reads = 256;

    private readonly Transform[] roots = new Transform[Reads];
    private readonly Transform[] bones = new Transform[Reads];
    private readonly Vector3[] read = new Vector3[Reads];
    private GameHost host = null!;
    private float step;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        for (int chain = 0; chain < Reads; chain++)
        {
            Transform bone = roots[chain] = host.CreateObject("hips").Transform;
            for (int depth = 1; depth <= 6; depth++)
            {
                bone = host.CreateObject($"bone{depth}", bone).Transform;
                bone.LocalPosition = new Vector3(0, 0.3f, 0.05f);
                bone.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.1f, 0.2f, 0.05f);
            }

            bones[chain] = bone;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Reads)]
    public Vector3 LocalPosition()
    {
        for (int i = 0; i < Reads; i++)
        {
            read[i] = bones[i].LocalPosition;
        }

        return read[Reads - 1];
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public Vector3 WorldPositionAtDepthSix()
    {
        for (int i = 0; i < Reads; i++)
        {
            read[i] = bones[i].Position;
        }

        return read[Reads - 1];
    }

    /// <summary>The root moves before every read, so each read works out the six poses under it again.</summary>
    [Benchmark(OperationsPerInvoke = Reads)]
    public Vector3 WorldPositionAtDepthSixAfterTheRootMoved()
    {
        for (int i = 0; i < Reads; i++)
        {
            step += 1e-4f;
            roots[i].LocalPosition = new Vector3(step, 0, 0);
            read[i] = bones[i].Position;
        }

        return read[Reads - 1];
    }
}
