using System.Numerics;

namespace Slowpose.Desktop;

/// <summary>
/// A mesh of the game's own written out one vertex per triangle corner, kept per <see cref="Host.Mesh.Version"/>:
/// that lifts the 65 535-vertex limit of 16-bit indices and lets a mesh without normals get flat ones. A triangle
/// whose index lies outside the vertices is left out; a mesh with no triangle left draws nothing. Also keeps the
/// mesh's box, which the host would work out afresh from every vertex on each read.
/// </summary>
public sealed class MeshCorners
{
    private readonly Dictionary<Host.Mesh, Entry> kept = new(64);
    private int clock;

    /// <summary>The corners of <paramref name="mesh"/> (three per triangle, as vertices of a
    /// <see cref="ShapeGeometry"/> without indices), or null when it has no triangle to draw.</summary>
    public ShapeGeometry? For(Host.Mesh mesh)
    {
        Entry entry = EntryFor(mesh);
        return entry.HasTriangles ? entry.Corners : null;
    }

    /// <summary>The box around the mesh's vertices, in its own space.</summary>
    public Host.Bounds BoundsOf(Host.Mesh mesh) => EntryFor(mesh).Bounds;

    /// <summary>Lets go of the meshes not asked for in the last <paramref name="frames"/> calls (a level's walls
    /// after the next level loaded), handing each to <paramref name="forgotten"/>.</summary>
    public void ForgetUnused(int frames, List<Host.Mesh> forgotten)
    {
        clock++;
        if (clock % frames != 0)
        {
            return;
        }

        foreach ((Host.Mesh mesh, Entry entry) in kept)
        {
            if (clock - entry.Used >= frames)
            {
                forgotten.Add(mesh);
            }
        }

        foreach (Host.Mesh mesh in forgotten)
        {
            kept.Remove(mesh);
        }
    }

    private Entry EntryFor(Host.Mesh mesh)
    {
        if (!kept.TryGetValue(mesh, out Entry? entry))
        {
            entry = new Entry();
            kept[mesh] = entry;
        }

        if (entry.Version != mesh.Version)
        {
            // A rebuilt mesh (a wall broken open) is written into the lists it had: no new memory once they are big enough.
            entry.Version = mesh.Version;
            entry.HasTriangles = Write(mesh, entry.Corners);
            entry.Bounds = mesh.bounds;
        }

        entry.Used = clock;
        return entry;
    }

    private static bool Write(Host.Mesh mesh, ShapeGeometry g)
    {
        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        bool smooth = mesh.normals.Length == v.Length;
        g.Vertices.Clear();
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if (!InRange(a, v) || !InRange(b, v) || !InRange(c, v))
            {
                continue;
            }

            Vector3 face = Vector3.Normalize(Vector3.Cross(v[b] - v[a], v[c] - v[a]));
            foreach (int corner in (ReadOnlySpan<int>)[a, b, c])
            {
                Vector3 n = smooth ? mesh.normals[corner] : face;
                g.Vertices.Add(new ShapeVertex(v[corner], Finite(n)));
            }
        }

        return g.Vertices.Count > 0;
    }

    /// <summary>A normal with any part that is not a number put right, so that no pixel is lit with NaN.</summary>
    public static Vector3 Finite(Vector3 n) => new(float.IsFinite(n.X) ? n.X : 0f, float.IsFinite(n.Y) ? n.Y : 1f, float.IsFinite(n.Z) ? n.Z : 0f);

    private static bool InRange(int index, Vector3[] vertices) => index >= 0 && index < vertices.Length;

    private sealed class Entry
    {
        public int Version { get; set; } = int.MinValue;

        public ShapeGeometry Corners { get; } = new();

        public bool HasTriangles { get; set; }

        public Host.Bounds Bounds { get; set; }

        public int Used { get; set; }
    }
}
