namespace Slowpose.Desktop;

/// <summary>One draw call's worth of the merged level: vertices in world space with their colours, and the
/// triangles between them (32-bit indices, three each). A corner that triangles share is one vertex: a software GPU
/// runs the vertex program once per vertex, not per corner. Lists are kept between rebuilds.</summary>
public sealed class MergedMesh
{
    public MergedMesh(int room)
    {
        Vertices = new List<ShapeVertex>(room);
        Indices = new List<int>(room * 3);
    }

    public List<ShapeVertex> Vertices { get; }

    public List<int> Indices { get; }

    public int Triangles => Indices.Count / 3;

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
    }

    /// <summary>The triangle a, b, c; a mirroring placement turns it round, so that its outside stays the side that
    /// culling keeps.</summary>
    public void Triangle(int a, int b, int c, bool mirrored)
    {
        Indices.Add(a);
        Indices.Add(mirrored ? c : b);
        Indices.Add(mirrored ? b : c);
    }
}
