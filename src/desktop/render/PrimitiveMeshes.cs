using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>The unit shapes every primitive is drawn from. Cube: centred, 1 on a side. Sphere: radius 1. Cylinder:
/// radius 1, from y = 0 to y = 1. Plane: 1 x 1 in x and z, facing +Y, centred.</summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private bool disposed;

    public Raylib_cs.Mesh Cube { get; } = GenMeshCube(1, 1, 1);

    public Raylib_cs.Mesh Sphere { get; } = GenMeshSphere(1, 24, 32);

    public Raylib_cs.Mesh Cylinder { get; } = GenMeshCylinder(1, 1, 32);

    public Raylib_cs.Mesh Plane { get; } = GenMeshPlane(1, 1, 1, 1);

    /// <summary>Capsule pieces: see <see cref="CapsuleParts"/>.</summary>
    public Raylib_cs.Mesh Tube { get; } = Upload(CapsuleParts.Tube());

    public Raylib_cs.Mesh Dome { get; } = Upload(CapsuleParts.Dome());

    private static Raylib_cs.Mesh Upload((System.Numerics.Vector3[] Positions, System.Numerics.Vector3[] Normals) parts) =>
        MeshUploads.UploadCorners(parts.Positions, parts.Normals);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        UnloadMesh(Cube);
        UnloadMesh(Sphere);
        UnloadMesh(Cylinder);
        UnloadMesh(Plane);
        UnloadMesh(Tube);
        UnloadMesh(Dome);
    }
}
