using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// What a wall with a figure-shaped hole is made of, in the wall's own units: the panel (its two faces, each one
/// rectangle that a <see cref="FaceMask"/> of the hole's measure cuts and bands with the white rim, and its outer
/// sides), the hole's inner sides in the rim's white, the boxes that make it solid, and how much of its face is left
/// standing. The face lies in x and y; the wall's depth runs along z, centred on zero.
/// </summary>
public sealed class WallGeometry
{
    private WallGeometry(IReadOnlyList<Stadium> parts, Mesh panel, Mesh rim, List<Bounds> solids, float solidArea)
    {
        Parts = parts;
        Panel = panel;
        Rim = rim;
        Solids = solids;
        SolidArea = solidArea;
    }

    /// <summary>The figure's parts the hole was cut around.</summary>
    public IReadOnlyList<Stadium> Parts { get; }

    /// <summary>The panel's faces and outer sides; its <see cref="Mesh.mask"/> cuts the hole and draws the rim's band.</summary>
    public Mesh Panel { get; }

    /// <summary>The inner sides of the cut, which the mask's hole edge meets exactly.</summary>
    public Mesh Rim { get; }

    /// <summary>Boxes that stay clear of the hole and its margin everywhere, for the wall's colliders.</summary>
    public IReadOnlyList<Bounds> Solids { get; }

    /// <summary>The area of the face that is wall rather than hole.</summary>
    public float SolidArea { get; }

    /// <summary>Cuts the hole that <paramref name="field"/> measures into a wall <paramref name="thickness"/> deep.
    /// The rim is <paramref name="rimWidth"/> wide and <paramref name="rimColor"/>; collider boxes are made of blocks
    /// of <paramref name="solidCells"/> by <paramref name="solidCells"/> cells.</summary>
    public static WallGeometry Build(HoleField field, float thickness, float rimWidth, Color rimColor, int solidCells)
    {
        float front = -thickness * 0.5f, back = thickness * 0.5f;
        List<List<Vector2>> runs = Outline(field, out float area);
        MeshSink panelCount = MeshSink.Counter(), rimCount = MeshSink.Counter();
        Faces(field, panelCount, front, back);
        Sides(field, runs, rimCount, front, back);
        MeshSink panel = MeshSink.SizedLike(panelCount), rim = MeshSink.SizedLike(rimCount);
        Faces(field, panel, front, back);
        Sides(field, runs, rim, front, back);
        // Both meshes are the outside of a solid wall, wound to face their normals: the sides of the cut face into the
        // hole, and the faces away from the wall's middle.
        Mesh panelMesh = panel.ToMesh("wall panel");
        panelMesh.mask = Mask(field, rimWidth, rimColor);
        panelMesh.twoSided = false;
        Mesh rimMesh = rim.ToMesh("wall rim");
        rimMesh.twoSided = false;
        return new WallGeometry(field.Parts, panelMesh, rimMesh, SolidBoxes(field, thickness, solidCells), area);
    }

    /// <summary>The two faces, whole, and the outer sides wherever the face reaches them.</summary>
    private static void Faces(HoleField field, MeshSink panel, float front, float back)
    {
        Vector2 min = field.Point(0, 0), max = field.Point(field.Columns, field.Rows);
        panel.Quad(new Vector3(min.X, min.Y, front), new Vector3(max.X, min.Y, front), new Vector3(max.X, max.Y, front), new Vector3(min.X, max.Y, front), -Vector3.UnitZ);
        panel.Quad(new Vector3(min.X, min.Y, back), new Vector3(max.X, min.Y, back), new Vector3(max.X, max.Y, back), new Vector3(min.X, max.Y, back), Vector3.UnitZ);
        OuterSides(field, panel, front, back);
    }

    /// <summary>The hole's measure as the mask the renderer cuts the faces with.</summary>
    private static FaceMask Mask(HoleField field, float rimWidth, Color rimColor)
    {
        var values = new float[(field.Columns + 1) * (field.Rows + 1)];
        for (int j = 0; j <= field.Rows; j++)
        {
            for (int i = 0; i <= field.Columns; i++)
            {
                values[(j * (field.Columns + 1)) + i] = field.At(i, j);
            }
        }

        return new FaceMask(values, field.Columns, field.Rows, field.Point(0, 0), new Vector2(field.CellWidth, field.CellHeight), rimWidth, rimColor);
    }

    /// <summary>How far the cut's sides may stray from the hole's edge where they are thinned out, in wall units:
    /// a twentieth of a pixel where the wall is seen closest.</summary>
    private const float SideTolerance = 0.0005f;

    /// <summary>The hole's edge, in runs thinned where it goes straight, and the <paramref name="area"/> of the face
    /// left standing.</summary>
    private static List<List<Vector2>> Outline(HoleField field, out float area)
    {
        var outline = new CutOutline();
        area = 0f;
        float cellArea = field.CellWidth * field.CellHeight;
        Span<Corner> cell = stackalloc Corner[3];
        for (int j = 0; j < field.Rows; j++)
        {
            for (int i = 0; i < field.Columns; i++)
            {
                Corner c00 = At(field, i, j), c10 = At(field, i + 1, j), c11 = At(field, i + 1, j + 1), c01 = At(field, i, j + 1);
                float most = MathF.Max(MathF.Max(c00.Value, c10.Value), MathF.Max(c11.Value, c01.Value));
                if (Least(field, i, j) >= 0f)
                {
                    area += cellArea;
                    continue;
                }

                if (most < 0f)
                {
                    continue;
                }

                cell[0] = c00;
                cell[1] = c10;
                cell[2] = c11;
                area += EdgeTriangle(cell, outline);
                cell[1] = c11;
                cell[2] = c01;
                area += EdgeTriangle(cell, outline);
            }
        }

        return outline.Runs(SideTolerance);
    }

    private static float Least(HoleField field, int i, int j) =>
        MathF.Min(MathF.Min(field.At(i, j), field.At(i + 1, j)), MathF.Min(field.At(i + 1, j + 1), field.At(i, j + 1)));

    private static Corner At(HoleField field, int i, int j) => new(field.Point(i, j), field.At(i, j), (j * (field.Columns + 1)) + i);

    /// <summary>One triangle of a cell on the hole's edge: the piece of the edge that crosses it goes into the
    /// outline. Returns the area of the face it keeps.</summary>
    private static float EdgeTriangle(ReadOnlySpan<Corner> triangle, CutOutline outline)
    {
        Span<Corner> solid = stackalloc Corner[8];
        int n = Clip(triangle, 0f, solid);
        Span<Vector2> crossings = stackalloc Vector2[3];
        Span<long> sides = stackalloc long[3];
        int found = 0;
        for (int k = 0; k < 3; k++)
        {
            Corner p = triangle[k], q = triangle[(k + 1) % 3];
            if ((p.Value >= 0f) != (q.Value >= 0f))
            {
                // Worked out from the side's lower-numbered end, so that both triangles sharing the side find the
                // very same point.
                (Corner low, Corner high) = p.Id < q.Id ? (p, q) : (q, p);
                crossings[found] = Vector2.Lerp(low.Point, high.Point, low.Value / (low.Value - high.Value));
                sides[found++] = ((long)low.Id << 32) | (uint)high.Id;
            }
        }

        if (found == 2)
        {
            outline.Add(sides[0], crossings[0], sides[1], crossings[1]);
        }

        return Area(solid[..n]);
    }

    /// <summary>The inner sides of the cut along each run of the hole's edge, each corner set back into the wall by
    /// the runs' tolerance. Normals face into the hole, away from the wall around it.</summary>
    private static void Sides(HoleField field, List<List<Vector2>> runs, MeshSink rim, float front, float back)
    {
        Vector2 min = field.Point(0, 0), max = field.Point(field.Columns, field.Rows);
        foreach (List<Vector2> run in runs)
        {
            for (int k = 0; k + 1 < run.Count; k++)
            {
                Vector2 a = run[k], b = run[k + 1];
                if (Vector2.DistanceSquared(a, b) < 1e-12f)
                {
                    continue;
                }

                Vector2 outA = field.Outward(a), outB = field.Outward(b);
                a = Vector2.Clamp(a + (outA * SideTolerance), min, max);
                b = Vector2.Clamp(b + (outB * SideTolerance), min, max);
                var na = new Vector3(-outA, 0f);
                var nb = new Vector3(-outB, 0f);
                rim.Quad(new Vector3(a, front), new Vector3(b, front), new Vector3(b, back), new Vector3(a, back), na, nb, nb, na);
            }
        }
    }

    private static float Area(ReadOnlySpan<Corner> polygon)
    {
        float twice = 0f;
        for (int k = 0; k < polygon.Length; k++)
        {
            Vector2 p = polygon[k].Point, q = polygon[(k + 1) % polygon.Length].Point;
            twice += (p.X * q.Y) - (q.X * p.Y);
        }

        return MathF.Abs(twice) * 0.5f;
    }

    /// <summary>The part of a convex polygon where the measured value is at least <paramref name="level"/>; the
    /// value is linear across it, so new corners land exactly on that level.</summary>
    private static int Clip(ReadOnlySpan<Corner> polygon, float level, Span<Corner> output)
    {
        int n = 0;
        for (int k = 0; k < polygon.Length; k++)
        {
            Corner p = polygon[k], q = polygon[(k + 1) % polygon.Length];
            bool pIn = p.Value >= level, qIn = q.Value >= level;
            if (pIn)
            {
                output[n++] = p;
            }

            if (pIn != qIn)
            {
                float t = (level - p.Value) / (q.Value - p.Value);
                output[n++] = new Corner(Vector2.Lerp(p.Point, q.Point, t), level, -1);
            }
        }

        return n;
    }

    /// <summary>The wall's left, right and top sides, wherever the face reaches them. It stands on the ground, so
    /// the bottom is never seen.</summary>
    private static void OuterSides(HoleField field, MeshSink panel, float front, float back)
    {
        Runs(field.Rows, j => field.At(0, j) >= 0f && field.At(0, j + 1) >= 0f, (from, to) =>
            Side(panel, field.Point(0, from), field.Point(0, to), front, back, -Vector3.UnitX));
        Runs(field.Rows, j => field.At(field.Columns, j) >= 0f && field.At(field.Columns, j + 1) >= 0f, (from, to) =>
            Side(panel, field.Point(field.Columns, from), field.Point(field.Columns, to), front, back, Vector3.UnitX));
        Runs(field.Columns, i => field.At(i, field.Rows) >= 0f && field.At(i + 1, field.Rows) >= 0f, (from, to) =>
            Side(panel, field.Point(from, field.Rows), field.Point(to, field.Rows), front, back, Vector3.UnitY));
    }

    private static void Runs(int count, Func<int, bool> solid, Action<int, int> run)
    {
        int start = -1;
        for (int k = 0; k <= count; k++)
        {
            bool on = k < count && solid(k);
            if (on && start < 0)
            {
                start = k;
            }
            else if (!on && start >= 0)
            {
                run(start, k);
                start = -1;
            }
        }
    }

    private static void Side(MeshSink sink, Vector2 from, Vector2 to, float front, float back, Vector3 normal) =>
        sink.Quad(new Vector3(from, front), new Vector3(to, front), new Vector3(to, back), new Vector3(from, back), normal);

    /// <summary>Blocks of cells in which every grid point is far enough from the hole that no point between them
    /// can be in it: the value changes no faster than the distance moved, so half a cell's diagonal is enough.</summary>
    private static List<Bounds> SolidBoxes(HoleField field, float thickness, int solidCells)
    {
        int k = Math.Max(1, solidCells);
        int columns = (field.Columns + k - 1) / k, rows = (field.Rows + k - 1) / k;
        float safe = 0.5f * MathF.Sqrt((field.CellWidth * field.CellWidth) + (field.CellHeight * field.CellHeight));
        var marked = new bool[columns * rows];
        for (int cj = 0; cj < rows; cj++)
        {
            for (int ci = 0; ci < columns; ci++)
            {
                bool clear = true;
                for (int j = cj * k; clear && j <= Math.Min((cj + 1) * k, field.Rows); j++)
                {
                    for (int i = ci * k; clear && i <= Math.Min((ci + 1) * k, field.Columns); i++)
                    {
                        clear = field.At(i, j) >= safe;
                    }
                }

                marked[(cj * columns) + ci] = clear;
            }
        }

        var boxes = new List<Bounds>();
        foreach (CellBlock block in CellBlocks.Cover(marked, columns, rows))
        {
            Vector2 min = field.Point(block.Left * k, block.Bottom * k);
            Vector2 max = field.Point(Math.Min(block.Right * k, field.Columns), Math.Min(block.Top * k, field.Rows));
            boxes.Add(Bounds.FromMinMax(new Vector3(min, -thickness * 0.5f), new Vector3(max, thickness * 0.5f)));
        }

        return boxes;
    }

    /// <summary>A grid point's place, value and number (row by row from the bottom).</summary>
    private readonly record struct Corner(Vector2 Point, float Value, int Id);
}
