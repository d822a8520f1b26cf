/*
 * Turns host meshes into raylib meshes and owns the cached ones until they are replaced or
 * disposed. TryGet looks a mesh up and compares versions; on a miss it unloads the stale copy, has
 * Make build a new one and stores the result. UploadCorners stands apart: it is static and caches
 * nothing. Uploading and unloading need the window's GL context, so Dispose has to run before the
 * window closes.
 */
using System.Numerics;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>
/// GPU copies of the host's meshes, uploaded once per <see cref="Host.Mesh.Version"/>. Triangles are written out
/// one vertex per corner, which lifts the 65 535-vertex limit of 16-bit indices and lets a mesh without normals
/// get flat ones.
/// </summary>
public sealed unsafe class MeshUploads : IDisposable
{
    private readonly Dictionary<Host.Mesh, Upload> uploads = new();

    /// <summary>The GPU mesh for <paramref name="mesh"/>, or false when it has no triangles to draw.</summary>
    public bool TryGet(Host.Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (uploads.TryGetValue(mesh, out Upload upload) && upload.Version == mesh.Version)
        {
            gpu = upload.Gpu;
            return upload.HasTriangles;
        }

        // For a mesh not seen before, the failed lookup left a default Upload whose HasTriangles
        // is false, so only a stale copy that was really uploaded is unloaded.
        if (upload.HasTriangles)
        {
            UnloadMesh(upload.Gpu);
        }

        upload = Make(mesh);
        uploads[mesh] = upload;
        gpu = upload.Gpu;
        return upload.HasTriangles;
    }

    public void Dispose()
    {
        foreach (Upload upload in uploads.Values)
        {
            if (upload.HasTriangles)
            {
                UnloadMesh(upload.Gpu);
            }
        }

        uploads.Clear();
    }

    private static Upload Make(Host.Mesh mesh)
    {
        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        // Counted first because the buffers are allocated at their exact size. This range test
        // must stay the same as the one in the filling loop, or that loop would write past the
        // buffers or leave part of them unset.
        int triangles = 0;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if (InRange(t[i], v) && InRange(t[i + 1], v) && InRange(t[i + 2], v))
            {
                triangles++;
            }
        }

        if (triangles == 0)
        {
            // Cached with its version too, so an empty mesh is not scanned again until it changes.
            return new Upload(mesh.Version, default, false);
        }

        bool smooth = mesh.normals.Length == v.Length;
        var gpu = new Raylib_cs.Mesh(triangles * 3, triangles);
        gpu.AllocVertices();
        gpu.AllocNormals();
        float* pos = gpu.Vertices;
        float* nrm = gpu.Normals;
        int k = 0;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if (!InRange(a, v) || !InRange(b, v) || !InRange(c, v))
            {
                continue;
            }

            // A triangle without area has a zero cross product, which normalizes to NaN; the
            // checks below turn that into (0, 1, 0).
            Vector3 face = Vector3.Normalize(Vector3.Cross(v[b] - v[a], v[c] - v[a]));
            foreach (int corner in (ReadOnlySpan<int>)[a, b, c])
            {
                Vector3 n = smooth ? mesh.normals[corner] : face;
                pos[k] = v[corner].X;
                pos[k + 1] = v[corner].Y;
                pos[k + 2] = v[corner].Z;
                nrm[k] = float.IsFinite(n.X) ? n.X : 0f;
                nrm[k + 1] = float.IsFinite(n.Y) ? n.Y : 1f;
                nrm[k + 2] = float.IsFinite(n.Z) ? n.Z : 0f;
                // Counts floats, not vertices: two kept triangles end at 18.
                k += 3;
            }
        }

        UploadMesh(ref gpu, false);
        return new Upload(mesh.Version, gpu, true);
    }

    /// <summary>Uploads a mesh given as three corners per triangle; the caller unloads it.</summary>
    public static Raylib_cs.Mesh UploadCorners(Vector3[] positions, Vector3[] normals)
    {
        // Needs at least as many normals as positions; 36 positions make 12 triangles.
        var gpu = new Raylib_cs.Mesh(positions.Length, positions.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        for (int i = 0; i < positions.Length; i++)
        {
            gpu.Vertices[(i * 3) + 0] = positions[i].X;
            gpu.Vertices[(i * 3) + 1] = positions[i].Y;
            gpu.Vertices[(i * 3) + 2] = positions[i].Z;
            gpu.Normals[(i * 3) + 0] = normals[i].X;
            gpu.Normals[(i * 3) + 1] = normals[i].Y;
            gpu.Normals[(i * 3) + 2] = normals[i].Z;
        }

        UploadMesh(ref gpu, false);
        return gpu;
    }

    private static bool InRange(int index, Vector3[] vertices) => index >= 0 && index < vertices.Length;

    private readonly record struct Upload(int Version, Raylib_cs.Mesh Gpu, bool HasTriangles);
}
