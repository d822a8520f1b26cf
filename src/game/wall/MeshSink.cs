using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Faces gathered one by one with a normal at each corner, then handed out as a mesh. A sink made by
/// <see cref="Counter"/> only counts what it is given, so that the same walk can then fill a sink of exactly that
/// size, and a wall allocates nothing but its mesh. Each face is wound so that it turns clockwise to an eye on the
/// side its normal points to, as the world's closed shapes do.
/// </summary>
public sealed class MeshSink
{
    private readonly Vector3[]? vertices;
    private readonly Vector3[]? normals;
    private readonly int[]? triangles;

    private MeshSink(int vertexCount, int indexCount, bool counting)
    {
        if (!counting)
        {
            vertices = new Vector3[vertexCount];
            normals = new Vector3[vertexCount];
            triangles = new int[indexCount];
        }
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>A sink that keeps nothing and counts.</summary>
    public static MeshSink Counter() => new(0, 0, counting: true);

    /// <summary>A sink with room for exactly what <paramref name="counted"/> counted.</summary>
    public static MeshSink SizedLike(MeshSink counted) => new(counted.VertexCount, counted.IndexCount, counting: false);

    /// <summary>A flat four-cornered face, corners in order around it.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal) => Quad(a, b, c, d, normal, normal, normal, normal);

    /// <summary>A four-cornered strip piece with a normal at each corner, corners in order around it.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd)
    {
        int first = VertexCount;
        Corner(a, na);
        Corner(b, nb);
        Corner(c, nc);
        Corner(d, nd);
        Fan(first, 4, Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc + nd) < 0f);
    }

    /// <summary>A flat convex polygon, its corners in order around it, sharing them between its triangles.</summary>
    public void Polygon(ReadOnlySpan<Vector3> corners, Vector3 normal)
    {
        if (corners.Length < 3)
        {
            return;
        }

        int first = VertexCount;
        Vector3 turn = Vector3.Zero;
        for (int k = 0; k < corners.Length; k++)
        {
            Corner(corners[k], normal);
            turn += Vector3.Cross(corners[k], corners[(k + 1) % corners.Length]);
        }

        Fan(first, corners.Length, Vector3.Dot(turn, normal) < 0f);
    }

    public Mesh ToMesh(string name)
    {
        if (vertices is null || normals is null || triangles is null)
        {
            throw new InvalidOperationException("a counting sink has no mesh to give");
        }

        var mesh = new Mesh { name = name, vertices = vertices, normals = normals, triangles = triangles };
        mesh.MarkChanged();
        return mesh;
    }

    private void Corner(Vector3 position, Vector3 normal)
    {
        if (vertices is not null)
        {
            vertices[VertexCount] = position;
            normals![VertexCount] = normal;
        }

        VertexCount++;
    }

    private void Fan(int first, int count, bool flip)
    {
        for (int k = 1; k + 1 < count; k++)
        {
            Index(first);
            Index(first + (flip ? k + 1 : k));
            Index(first + (flip ? k : k + 1));
        }
    }

    private void Index(int vertex)
    {
        if (triangles is not null)
        {
            triangles[IndexCount] = vertex;
        }

        IndexCount++;
    }
}
