using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Bench;

/// <summary>A gently waved grid of quads, each quad with four vertices of its own, as a modeller's flat-shaded
/// export has them: every inner corner position is shared by four vertices.</summary>
internal static class SplitGridMesh
{
    /// <summary><paramref name="quadsPerSide"/>² quads, 4 vertices and 6 indices each (50 gives 10,000 vertices).</summary>
    public static Mesh Build(int quadsPerSide)
    {
        var vertices = new Vector3[quadsPerSide * quadsPerSide * 4];
        var triangles = new int[quadsPerSide * quadsPerSide * 6];
        int v = 0, t = 0;
        for (int z = 0; z < quadsPerSide; z++)
        {
            for (int x = 0; x < quadsPerSide; x++)
            {
                vertices[v] = Corner(x, z);
                vertices[v + 1] = Corner(x + 1, z);
                vertices[v + 2] = Corner(x + 1, z + 1);
                vertices[v + 3] = Corner(x, z + 1);
                triangles[t++] = v;
                triangles[t++] = v + 2;
                triangles[t++] = v + 1;
                triangles[t++] = v;
                triangles[t++] = v + 3;
                triangles[t++] = v + 2;
                v += 4;
            }
        }

        return new Mesh { vertices = vertices, triangles = triangles };
    }

    private static Vector3 Corner(int x, int z) => new(x * 0.1f, MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f) * 0.25f, z * 0.1f);
}
