using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests.Toolkit;

/// <summary>Small meshes for the normal tests.</summary>
internal static class MeshFixtures
{
    public static readonly Vector3 Centre = new(0.5f);

    /// <summary>Two triangles on four distinct vertices.</summary>
    public static Mesh Quad() => new()
    {
        vertices = new[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0.5f), new Vector3(0f, 1f, 0f) },
        triangles = new[] { 0, 1, 2, 0, 2, 3 },
    };

    /// <summary>The unit cube from (0, 0, 0) to (1, 1, 1) with 24 vertices, four per face, so each corner is split
    /// three ways. (Corners at ±1 would not do: the position key cannot tell y = 1 from y = −1.)</summary>
    public static Mesh SplitCube()
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in normals)
        {
            Vector3 u = new(n.Y, n.Z, n.X);
            Vector3 v = Vector3.Cross(n, u);
            int first = vertices.Count;
            vertices.Add(Centre + (0.5f * (n - u - v)));
            vertices.Add(Centre + (0.5f * (n + u - v)));
            vertices.Add(Centre + (0.5f * (n + u + v)));
            vertices.Add(Centre + (0.5f * (n - u + v)));
            triangles.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
        }

        return new Mesh { vertices = vertices.ToArray(), triangles = triangles.ToArray() };
    }
}
