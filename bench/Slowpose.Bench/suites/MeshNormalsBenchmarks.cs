using BenchmarkDotNet.Attributes;
using Orvane;
using Slowpose.Host;

namespace Slowpose.Bench;

/// <summary>Seamless normals of a 10,000-vertex mesh whose inner corners are each split four ways.</summary>
[MemoryDiagnoser]
public class MeshNormalsBenchmarks
{
    private Mesh mesh = null!;

    [GlobalSetup]
    public void Setup() => mesh = SplitGridMesh.Build(50);

    [Benchmark]
    public void RecalculateNormalsSeamless() => Obj.RecalculateNormalsSeamless(mesh);

    [Benchmark(Baseline = true)]
    public void PlainRecalculateNormals() => mesh.RecalculateNormals();
}
