using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>The round unit shapes at one level of detail: a sphere and the two capsule pieces (see
/// <see cref="CapsuleParts"/>), all with the same number of slices so that a capsule's pieces meet.</summary>
public readonly record struct RoundMeshes(Raylib_cs.Mesh Sphere, Raylib_cs.Mesh Tube, Raylib_cs.Mesh Dome)
{
    public static RoundMeshes Create(int slices, int sphereRings, int domeRings) => new(
        GenMeshSphere(1, sphereRings, slices),
        Upload(CapsuleParts.Tube(slices)),
        Upload(CapsuleParts.Dome(slices, domeRings)));

    private static Raylib_cs.Mesh Upload((System.Numerics.Vector3[] Positions, System.Numerics.Vector3[] Normals) corners) =>
        MeshUploads.UploadCorners(corners.Positions, corners.Normals);

    public void Unload()
    {
        UnloadMesh(Sphere);
        UnloadMesh(Tube);
        UnloadMesh(Dome);
    }
}
