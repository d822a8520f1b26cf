using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>The unit shapes every primitive is drawn from. Cube: centred, 1 on a side. Sphere: radius 1. Cylinder:
/// radius 1, from y = 0 to y = 1. Plane: 1 x 1 in x and z, facing +Y, centred. Spheres and capsules come at two levels
/// of detail: a figure is mostly small round parts, and a software GPU spends its time on their triangles.</summary>
public sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Below this radius on screen, in pixels, the coarse round shapes are drawn. With n slices the outline
    /// strays r (1 - cos(pi / n)) from a true circle: 16 slices keep that within half a pixel up to a radius of about
    /// 25 pixels, 32 slices up to about 100.</summary>
    public const float CoarseBelowPixels = 25f;

    private bool disposed;

    public Raylib_cs.Mesh Cube { get; } = GenMeshCube(1, 1, 1);

    public Raylib_cs.Mesh Cylinder { get; } = GenMeshCylinder(1, 1, 32);

    public Raylib_cs.Mesh Plane { get; } = GenMeshPlane(1, 1, 1, 1);

    public RoundMeshes Fine { get; } = RoundMeshes.Create(slices: 32, sphereRings: 24, domeRings: 8);

    public RoundMeshes Coarse { get; } = RoundMeshes.Create(slices: 16, sphereRings: 12, domeRings: 4);

    /// <summary>The round shapes for something <paramref name="radiusPixels"/> in radius on screen.</summary>
    public RoundMeshes RoundFor(float radiusPixels) => radiusPixels < CoarseBelowPixels ? Coarse : Fine;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        UnloadMesh(Cube);
        UnloadMesh(Cylinder);
        UnloadMesh(Plane);
        Fine.Unload();
        Coarse.Unload();
    }
}
