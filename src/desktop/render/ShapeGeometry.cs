using System.Numerics;

namespace Slowpose.Desktop;

/// <summary>Vertices and the triangles between them (three indices each), built on the CPU before they go to the
/// GPU. Every triangle is wound so that the cross product of its edges points out of the shape: that is the side
/// the 3D pass keeps when it culls, in our left-handed world.</summary>
public sealed class ShapeGeometry
{
    public List<ShapeVertex> Vertices { get; } = new();

    public List<ushort> Indices { get; } = new();

    public int Add(ShapeVertex v)
    {
        Vertices.Add(v);
        return Vertices.Count - 1;
    }

    /// <summary>The triangle a, b, c turned to face along <paramref name="outward"/>; a triangle with no area is
    /// kept as given.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        Vector3 face = Vector3.Cross(Spread(b) - Spread(a), Spread(c) - Spread(a));
        bool flip = face.LengthSquared() > 1e-12f && Vector3.Dot(face, outward) < 0f;
        Indices.Add((ushort)a);
        Indices.Add((ushort)(flip ? c : b));
        Indices.Add((ushort)(flip ? b : c));
    }

    /// <summary>Two triangles a, b, c and a, c, d, each facing the way its corners' normals point.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c, Vertices[a].Normal + Vertices[b].Normal + Vertices[c].Normal);
        Triangle(a, c, d, Vertices[a].Normal + Vertices[c].Normal + Vertices[d].Normal);
    }

    /// <summary>A round shape's vertex with its halves pulled one unit apart, so that the straight part's triangles
    /// have an area to be turned by.</summary>
    private Vector3 Spread(int index) => Vertices[index].Position + new Vector3(0f, Vertices[index].Half, 0f);
}
