using System.Numerics;

namespace Slowpose.Desktop;

/// <summary>
/// The merged level on the CPU: every merged renderer's shape written out in world space, one vertex per triangle
/// corner, with its colour in the vertex, so that the whole still part of a level is two draw calls: the closed
/// shapes, culled, and the game's own meshes (a wall with its cut-out, its rim), seen from both sides. Rebuilt
/// whenever the merge changes; <see cref="Version"/> tells the GPU copy to follow.
/// </summary>
public sealed class MergedGeometry
{
    private readonly ShapeGeometry?[] unitGeometry = new ShapeGeometry?[BatchKey.UnitShapeKeys];

    // Room for a long level from the start: a list that grew in the middle of a level would allocate in a frame.
    private readonly List<(BatchKey Key, InstanceData Data)> parts = new(1024);

    /// <param name="roomForALevel">Whether to make room for a long level's merge at once (3 MB), so that writing
    /// it in play allocates nothing; a throw-away list that never merges needs none.</param>
    public MergedGeometry(bool roomForALevel = true)
    {
        Closed = new List<ShapeVertex>(roomForALevel ? 64 * 1024 : 0);
        TwoSided = new List<ShapeVertex>(roomForALevel ? 32 * 1024 : 0);
        if (roomForALevel)
        {
            // Written out now rather than at the first merge, which comes in the middle of the first level.
            foreach (ShapeKind kind in (ReadOnlySpan<ShapeKind>)[ShapeKind.Cube, ShapeKind.Cylinder, ShapeKind.Plane])
            {
                unitGeometry[(int)kind] = UnitShapes.For(kind);
            }
        }
    }

    /// <summary>The closed shapes, drawn with their insides culled.</summary>
    public List<ShapeVertex> Closed { get; }

    /// <summary>The game's own meshes, drawn from both sides.</summary>
    public List<ShapeVertex> TwoSided { get; }

    /// <summary>Goes up on every rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>How many renderers the last rebuild merged.</summary>
    public int Parts => parts.Count;

    /// <summary>Writes the merge of <paramref name="still"/> again; the game's own meshes come from
    /// <paramref name="corners"/>, already written out for drawing them one by one.</summary>
    public void Rebuild(StillGeometry still, MeshCorners corners)
    {
        still.CopyMerged(parts);

        // Small parts first and the ground last: a software GPU skips shading a pixel that something nearer has
        // already covered, and the big surfaces lie under and behind the small ones. Only faces at exactly the same
        // depth could settle differently, and the level's parts do not share faces.
        parts.Sort(static (x, y) => Area(x.Data).CompareTo(Area(y.Data)));
        Closed.Clear();
        TwoSided.Clear();
        foreach ((BatchKey key, InstanceData data) in parts)
        {
            if (key.Kind == ShapeKind.Mesh)
            {
                if (key.Mesh is not null && corners.For(key.Mesh) is { } mesh)
                {
                    Write(mesh, data, TwoSided, triangles: false);
                }
            }
            else if (key.Kind != ShapeKind.Round)
            {
                // Round parts never join the merge (see StillGeometry): their surface is worked out per pixel.
                Write(unitGeometry[(int)key.Kind] ??= UnitShapes.For(key.Kind), data, key.TwoSided ? TwoSided : Closed, triangles: true);
            }
        }

        Version++;
    }

    /// <summary>Writes <paramref name="shape"/> placed by <paramref name="data"/>. Normals go through the placement's
    /// cofactors (the inverse transpose up to a positive factor), so that a stretched box is still lit as a box;
    /// a mirroring placement turns each triangle round, so that its outside stays the side that is kept.</summary>
    private static void Write(ShapeGeometry shape, in InstanceData data, List<ShapeVertex> into, bool triangles)
    {
        Matrix4x4 m = data.Linear;
        var c0 = new Vector3(m.M11, m.M12, m.M13);
        var c1 = new Vector3(m.M21, m.M22, m.M23);
        var c2 = new Vector3(m.M31, m.M32, m.M33);
        float det = Vector3.Dot(c0, Vector3.Cross(c1, c2));
        Vector3 n0 = Vector3.Cross(c1, c2), n1 = Vector3.Cross(c2, c0), n2 = Vector3.Cross(c0, c1);
        if (det < 0f)
        {
            n0 = -n0;
            n1 = -n1;
            n2 = -n2;
        }

        uint rgba = Pack(data.Color);
        float stretch = data.Extra.X;
        int count = triangles ? shape.Indices.Count : shape.Vertices.Count;
        for (int i = 0; i + 2 < count; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // A mirror reverses the corners' order: 0, 2, 1.
                int corner = det < 0f && k > 0 ? 3 - k : k;
                int index = triangles ? shape.Indices[i + corner] : i + corner;
                ShapeVertex v = shape.Vertices[index];
                Vector3 local = v.Position + new Vector3(0f, v.Half * stretch, 0f);
                Vector3 n = (n0 * v.Normal.X) + (n1 * v.Normal.Y) + (n2 * v.Normal.Z);
                float length = n.Length();
                into.Add(new ShapeVertex(data.Apply(local), length > 0f ? n / length : Vector3.UnitY, 0f, rgba));
            }
        }
    }

    /// <summary>How much a part can cover: the area its placement gives the unit square in its two widest directions.</summary>
    private static float Area(in InstanceData data)
    {
        Matrix4x4 m = data.Linear;
        float x = new Vector3(m.M11, m.M12, m.M13).Length(), y = new Vector3(m.M21, m.M22, m.M23).Length(), z = new Vector3(m.M31, m.M32, m.M33).Length();
        return MathF.Max(x * y, MathF.Max(y * z, x * z));
    }

    private static uint Pack(Vector4 color) => ShapeVertex.Pack(new Raylib_cs.Color(
        (byte)MathF.Round(color.X * 255f), (byte)MathF.Round(color.Y * 255f), (byte)MathF.Round(color.Z * 255f), (byte)MathF.Round(color.W * 255f)));
}
