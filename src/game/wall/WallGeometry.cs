using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// What a wall with a figure-shaped hole is made of, in the wall's own units: the panel's mesh, the white rim
/// along the cut (a band on both faces and the cut's inner sides), the boxes that make it solid, and how much of
/// its face is left standing. The face lies in x and y; the wall's depth runs along z, centred on zero.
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

    public Mesh Panel { get; }

    public Mesh Rim { get; }

    /// <summary>Boxes that stay clear of the hole and its margin everywhere, for the wall's colliders.</summary>
    public IReadOnlyList<Bounds> Solids { get; }

    /// <summary>The area of the face that is wall rather than hole.</summary>
    public float SolidArea { get; }

    /// <summary>Cuts the hole that <paramref name="field"/> measures into a wall <paramref name="thickness"/> deep.
    /// The rim is <paramref name="rimWidth"/> wide; collider boxes are made of blocks of
    /// <paramref name="solidCells"/> by <paramref name="solidCells"/> cells.</summary>
    public static WallGeometry Build(HoleField field, float thickness, float rimWidth, int solidCells)
    {
        var whole = new bool[field.Columns * field.Rows];
        for (int j = 0; j < field.Rows; j++)
        {
            for (int i = 0; i < field.Columns; i++)
            {
                whole[(j * field.Columns) + i] = Least(field, i, j) >= rimWidth;
            }
        }

        List<CellBlock> blocks = CellBlocks.Cover(whole, field.Columns, field.Rows);
        MeshSink panelCount = MeshSink.Counter(), rimCount = MeshSink.Counter();
        Faces(field, blocks, panelCount, rimCount, thickness, rimWidth);
        MeshSink panel = MeshSink.SizedLike(panelCount), rim = MeshSink.SizedLike(rimCount);
        float area = Faces(field, blocks, panel, rim, thickness, rimWidth);
        return new WallGeometry(field.Parts, panel.ToMesh("wall panel"), rim.ToMesh("wall rim"), SolidBoxes(field, thickness, solidCells), area);
    }

    /// <summary>Every face of the wall: whole blocks of panel, the cells the hole's edge crosses, and the outer
    /// sides. Returns the area of the face that is left standing.</summary>
    private static float Faces(HoleField field, List<CellBlock> blocks, MeshSink panel, MeshSink rim, float thickness, float rimWidth)
    {
        float front = -thickness * 0.5f, back = thickness * 0.5f;
        float area = 0f;
        Span<Corner> cell = stackalloc Corner[3];
        for (int j = 0; j < field.Rows; j++)
        {
            for (int i = 0; i < field.Columns; i++)
            {
                Corner c00 = At(field, i, j), c10 = At(field, i + 1, j), c11 = At(field, i + 1, j + 1), c01 = At(field, i, j + 1);
                float most = MathF.Max(MathF.Max(c00.Value, c10.Value), MathF.Max(c11.Value, c01.Value));
                if (Least(field, i, j) >= rimWidth || most < 0f)
                {
                    continue;
                }

                cell[0] = c00;
                cell[1] = c10;
                cell[2] = c11;
                area += EdgeTriangle(field, cell, panel, rim, front, back, rimWidth);
                cell[1] = c11;
                cell[2] = c01;
                area += EdgeTriangle(field, cell, panel, rim, front, back, rimWidth);
            }
        }

        foreach (CellBlock block in blocks)
        {
            Vector2 min = field.Point(block.Left, block.Bottom), max = field.Point(block.Right, block.Top);
            Face(panel, min, max, front, back);
            area += (max.X - min.X) * (max.Y - min.Y);
        }

        OuterSides(field, panel, front, back);
        return area;
    }

    private static float Least(HoleField field, int i, int j) =>
        MathF.Min(MathF.Min(field.At(i, j), field.At(i + 1, j)), MathF.Min(field.At(i + 1, j + 1), field.At(i, j + 1)));

    private static Corner At(HoleField field, int i, int j) => new(field.Point(i, j), field.At(i, j));

    /// <summary>One triangle of a cell on the hole's edge: its panel part, its rim part and the piece of the cut
    /// that crosses it. Returns the area of the face it keeps.</summary>
    private static float EdgeTriangle(
        HoleField field, ReadOnlySpan<Corner> triangle, MeshSink panel, MeshSink rim, float front, float back, float rimWidth)
    {
        Span<Corner> a = stackalloc Corner[8];
        Span<Corner> b = stackalloc Corner[8];
        int solid = Clip(triangle, 0f, a);
        if (solid < 3)
        {
            return 0f;
        }

        float area = 0f;
        int inner = Clip(a[..solid], rimWidth, b);
        area += Both(panel, b[..inner], front, back);

        // The rim is what lies between the hole's edge and the rim's own edge: the solid part, less the panel.
        for (int k = 0; k < solid; k++)
        {
            a[k] = a[k] with { Value = rimWidth - a[k].Value };
        }

        int band = Clip(a[..solid], float.Epsilon, b);
        area += Both(rim, b[..band], front, back);
        Cut(field, triangle, rim, front, back);
        return area;
    }

    /// <summary>The inner side of the cut where the hole's edge crosses the triangle.</summary>
    private static void Cut(HoleField field, ReadOnlySpan<Corner> triangle, MeshSink rim, float front, float back)
    {
        Span<Vector2> crossings = stackalloc Vector2[3];
        int n = 0;
        for (int k = 0; k < 3; k++)
        {
            Corner p = triangle[k], q = triangle[(k + 1) % 3];
            if ((p.Value >= 0f) != (q.Value >= 0f))
            {
                crossings[n++] = Vector2.Lerp(p.Point, q.Point, p.Value / (p.Value - q.Value));
            }
        }

        if (n != 2 || Vector2.DistanceSquared(crossings[0], crossings[1]) < 1e-12f)
        {
            return;
        }

        // Normals face into the hole, away from the wall around it.
        Vector2 o0 = -field.Outward(crossings[0]), o1 = -field.Outward(crossings[1]);
        var n0 = new Vector3(o0, 0f);
        var n1 = new Vector3(o1, 0f);
        var p0f = new Vector3(crossings[0], front);
        var p1f = new Vector3(crossings[1], front);
        var p0b = new Vector3(crossings[0], back);
        var p1b = new Vector3(crossings[1], back);
        rim.Quad(p0f, p1f, p1b, p0b, n0, n1, n1, n0);
    }

    /// <summary>The polygon on both faces of the wall; returns its area.</summary>
    private static float Both(MeshSink sink, ReadOnlySpan<Corner> polygon, float front, float back)
    {
        if (polygon.Length < 3)
        {
            return 0f;
        }

        float area = 0f;
        Span<Vector3> corners = stackalloc Vector3[polygon.Length];
        for (int k = 0; k < polygon.Length; k++)
        {
            Vector2 p = polygon[k].Point, q = polygon[(k + 1) % polygon.Length].Point;
            area += (p.X * q.Y) - (q.X * p.Y);
            corners[k] = new Vector3(p, front);
        }

        sink.Polygon(corners, -Vector3.UnitZ);
        for (int k = 0; k < polygon.Length; k++)
        {
            corners[k].Z = back;
        }

        sink.Polygon(corners, Vector3.UnitZ);
        return MathF.Abs(area) * 0.5f;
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
                output[n++] = new Corner(Vector2.Lerp(p.Point, q.Point, t), level);
            }
        }

        return n;
    }

    private static void Face(MeshSink sink, Vector2 min, Vector2 max, float front, float back)
    {
        sink.Quad(new Vector3(min.X, min.Y, front), new Vector3(max.X, min.Y, front), new Vector3(max.X, max.Y, front), new Vector3(min.X, max.Y, front), -Vector3.UnitZ);
        sink.Quad(new Vector3(min.X, min.Y, back), new Vector3(max.X, min.Y, back), new Vector3(max.X, max.Y, back), new Vector3(min.X, max.Y, back), Vector3.UnitZ);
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

    private readonly record struct Corner(Vector2 Point, float Value);
}
