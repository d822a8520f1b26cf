using System.Numerics;

namespace Slowpose.Desktop;

/// <summary>
/// The merged level on the CPU: every merged renderer's shape written out in world space, each vertex once, with
/// its colour in the vertices, so that the whole still part of a level is two draw calls: the closed shapes, with
/// the game's meshes that are never seen from behind (the sides of a wall's cut), culled; and the game's other
/// meshes, seen from both sides. Rebuilt whenever the merge changes; <see cref="Version"/> tells the GPU copy to
/// follow.
/// </summary>
public sealed class MergedGeometry
{
    private readonly ShapeGeometry?[] unitGeometry = new ShapeGeometry?[BatchKey.UnitShapeKeys];

    // Room for a long level from the start: a list that grew in the middle of a level would allocate in a frame.
    private readonly List<(BatchKey Key, InstanceData Data)> parts = new(1024);

    /// <summary>Where each vertex of the mesh being written went in the merge, by position and normal: the game's
    /// meshes give each flat piece corners of its own, and pieces side by side on a face share them here.</summary>
    private readonly Dictionary<(Vector3 Position, Vector3 Normal), int> written;

    // Made with the list, as the vertices' comparer is: the first merge would make the lambda's delegate in its frame.
    private readonly Comparison<(BatchKey Key, InstanceData Data)> smallFirst = static (x, y) => Area(x.Data).CompareTo(Area(y.Data));

    /// <param name="roomForALevel">Whether to make room for a long level's merge at once (2.4 MB), so that writing
    /// it in play allocates nothing; a throw-away list that never merges needs none.</param>
    public MergedGeometry(bool roomForALevel = true)
    {
        Closed = new MergedMesh(roomForALevel ? 32 * 1024 : 0);
        TwoSided = new MergedMesh(roomForALevel ? 24 * 1024 : 0);
        written = new Dictionary<(Vector3, Vector3), int>(roomForALevel ? 16 * 1024 : 0, new PositionNormalComparer());
        if (roomForALevel)
        {
            // Written out now rather than at the first merge, which comes in the middle of the first level.
            foreach (ShapeKind kind in (ReadOnlySpan<ShapeKind>)[ShapeKind.Cube, ShapeKind.Cylinder, ShapeKind.Plane])
            {
                unitGeometry[(int)kind] = UnitShapes.For(kind);
            }
        }
    }

    /// <summary>The closed shapes and one-sided meshes, drawn with their insides culled.</summary>
    public MergedMesh Closed { get; }

    /// <summary>The game's own meshes that may be seen from behind, drawn from both sides.</summary>
    public MergedMesh TwoSided { get; }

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
        parts.Sort(smallFirst);
        Closed.Clear();
        TwoSided.Clear();
        foreach ((BatchKey key, InstanceData data) in parts)
        {
            if (key.Kind == ShapeKind.Mesh)
            {
                if (key.Mesh is not { } mesh || corners.For(mesh) is not { } written)
                {
                    continue;
                }

                if (mesh.normals.Length == mesh.vertices.Length)
                {
                    Write(mesh, data, key.TwoSided ? TwoSided : Closed);
                }
                else
                {
                    Write(written, data, TwoSided, indexed: false);
                }
            }
            else if (key.Kind != ShapeKind.Round)
            {
                // Round parts never join the merge (see StillGeometry): their surface is worked out per pixel.
                Write(unitGeometry[(int)key.Kind] ??= UnitShapes.For(key.Kind), data, key.TwoSided ? TwoSided : Closed, indexed: true);
            }
        }

        Version++;
    }

    /// <summary>Writes <paramref name="shape"/> placed by <paramref name="data"/>: its vertices once each, then its
    /// triangles (or, not <paramref name="indexed"/>, three corners a triangle).</summary>
    private static void Write(ShapeGeometry shape, in InstanceData data, MergedMesh into, bool indexed)
    {
        var placing = new Placing(data);
        int first = into.Vertices.Count;
        foreach (ShapeVertex v in shape.Vertices)
        {
            into.Vertices.Add(placing.Place(v.Position, v.Normal, v.Half));
        }

        int count = indexed ? shape.Indices.Count : shape.Vertices.Count;
        for (int i = 0; i + 2 < count; i += 3)
        {
            int a = indexed ? shape.Indices[i] : i, b = indexed ? shape.Indices[i + 1] : i + 1, c = indexed ? shape.Indices[i + 2] : i + 2;
            into.Triangle(first + a, first + b, first + c, placing.Mirrored);
        }
    }

    /// <summary>Writes a mesh of the game's own with a normal at every vertex, each vertex once. Triangles with a
    /// corner out of range are left out, as <see cref="MeshCorners"/> leaves them out.</summary>
    private void Write(Host.Mesh mesh, in InstanceData data, MergedMesh into)
    {
        Vector3[] v = mesh.vertices;
        Vector3[] normals = mesh.normals;
        int[] t = mesh.triangles;
        var placing = new Placing(data);
        written.Clear();
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length)
            {
                continue;
            }

            into.Triangle(VertexOf(a), VertexOf(b), VertexOf(c), placing.Mirrored);
        }

        int VertexOf(int index)
        {
            Vector3 normal = MeshCorners.Finite(normals[index]);
            if (!written.TryGetValue((v[index], normal), out int at))
            {
                at = into.Vertices.Count;
                written[(v[index], normal)] = at;
                into.Vertices.Add(placing.Place(v[index], normal, 0f));
            }

            return at;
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

    /// <summary>What a placement does to a vertex. Normals go through the placement's cofactors (the inverse
    /// transpose up to a positive factor), so that a stretched box is still lit as a box; a mirroring placement
    /// turns each triangle round.</summary>
    private readonly struct Placing
    {
        private readonly InstanceData data;
        private readonly Vector3 n0;
        private readonly Vector3 n1;
        private readonly Vector3 n2;
        private readonly uint rgba;

        public Placing(in InstanceData data)
        {
            this.data = data;
            Matrix4x4 m = data.Linear;
            var c0 = new Vector3(m.M11, m.M12, m.M13);
            var c1 = new Vector3(m.M21, m.M22, m.M23);
            var c2 = new Vector3(m.M31, m.M32, m.M33);
            Mirrored = Vector3.Dot(c0, Vector3.Cross(c1, c2)) < 0f;
            float side = Mirrored ? -1f : 1f;
            n0 = Vector3.Cross(c1, c2) * side;
            n1 = Vector3.Cross(c2, c0) * side;
            n2 = Vector3.Cross(c0, c1) * side;
            rgba = Pack(data.Color);
        }

        public bool Mirrored { get; }

        public ShapeVertex Place(Vector3 position, Vector3 normal, float half)
        {
            Vector3 local = position + new Vector3(0f, half * data.Extra.X, 0f);
            Vector3 n = (n0 * normal.X) + (n1 * normal.Y) + (n2 * normal.Z);
            float length = n.Length();
            return new ShapeVertex(data.Apply(local), length > 0f ? n / length : Vector3.UnitY, 0f, rgba);
        }
    }
}
