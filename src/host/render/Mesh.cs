using System.Numerics;

namespace Slowpose.Host;

/// <summary>Triangles in local space: vertices, normals and indices (three per triangle).</summary>
public sealed class Mesh
{
    public Vector3[] vertices = Array.Empty<Vector3>();

    public Vector3[] normals = Array.Empty<Vector3>();

    public int[] triangles = Array.Empty<int>();

    public string name = "mesh";

    /// <summary>Cuts shapes out of the mesh's faces where a grid of values says so (a wall's hole); null draws every
    /// triangle whole.</summary>
    public FaceMask? mask;

    /// <summary>Whether the mesh may be seen from the back of its triangles. False promises that every triangle is
    /// wound to face the way its normals point and that its back is never in view (it is the outside of something
    /// solid), so the renderer may leave out the triangles turned away from the eye.</summary>
    public bool twoSided = true;

    /// <summary>Bumped on every change, so the backend knows when to upload again.</summary>
    public int Version { get; private set; }

    public Bounds bounds
    {
        get
        {
            if (vertices.Length == 0)
            {
                return default;
            }

            Vector3 min = vertices[0], max = vertices[0];
            foreach (Vector3 v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }

            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Normals from the faces: each vertex gets the sum of the normals of the triangles that use it, each
    /// weighted by its area (the cross product's length), normalised.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            Vector3 n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            sums[a] += n;
            sums[b] += n;
            sums[c] += n;
        }

        for (int i = 0; i < sums.Length; i++)
        {
            float len = sums[i].Length();
            sums[i] = len > 0 ? sums[i] / len : Vector3.Zero;
        }

        normals = sums;
        MarkChanged();
    }

    public void MarkChanged() => Version++;
}
