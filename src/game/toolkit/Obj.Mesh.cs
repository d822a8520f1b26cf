using System.Numerics;
using Slowpose.Host;

namespace Orvane;

public static partial class Obj
{
    /// <summary>
    /// Recomputes the normals so that vertices at the same position share one: each group takes the normal the host
    /// computes for its first vertex from every face touching any vertex of the group, so split seams shade
    /// smoothly. The faces keep their own vertices. Positions are grouped by a 32-bit key, so colliding keys are
    /// grouped too.
    /// </summary>
    public static void RecalculateNormalsSeamless(Mesh mesh)
    {
        int[] triangles = mesh.triangles;
        Vector3[] vertices = mesh.vertices;

        // Each vertex stands for the first vertex with its key. Every index is rewritten once through this map:
        // the same faces as replacing each repeated vertex everywhere it is used, in one pass over the indices.
        var firstWithKey = new Dictionary<int, int>(vertices.Length);
        var representative = new int[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            int key = PositionKey(vertices[i]);
            if (!firstWithKey.TryGetValue(key, out int first))
            {
                first = i;
                firstWithKey.Add(key, i);
            }

            representative[i] = first;
        }

        var shared = new int[triangles.Length];
        for (int j = 0; j < triangles.Length; j++)
        {
            int index = triangles[j];
            shared[j] = (uint)index < (uint)representative.Length ? representative[index] : index;
        }

        mesh.triangles = shared;
        mesh.RecalculateNormals();
        Vector3[] groupNormals = mesh.normals;
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            normals[i] = groupNormals[representative[i]];
        }

        mesh.triangles = triangles;
        mesh.normals = normals;
        mesh.MarkChanged();
    }

    /// <summary>The grouping key of a position: the bit patterns of its components mixed by XOR and shifts (the
    /// right shift keeps the sign), with +0 and −0 both counting as 0.</summary>
    internal static int PositionKey(Vector3 v) =>
        ComponentBits(v.X) ^ (ComponentBits(v.Y) << 2) ^ (ComponentBits(v.Z) >> 2);

    private static int ComponentBits(float f) => f == 0f ? 0 : BitConverter.SingleToInt32Bits(f);
}
