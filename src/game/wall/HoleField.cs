using System.Numerics;

namespace Slowpose.Game;

/// <summary>
/// A wall's face measured on a fine grid of points: at each point, how far the nearest part of the figure is,
/// less the margin the hole keeps around it. Zero is the edge of the hole; the wall is solid where the value is
/// positive. The face spans x from -width/2 to width/2 and y from 0 to height, in the wall's own units.
/// </summary>
public sealed class HoleField
{
    private readonly float[] clearance;

    private HoleField(IReadOnlyList<Stadium> parts, float width, float height, float cell, float margin)
    {
        Parts = parts;
        Columns = Math.Max(1, (int)MathF.Round(width / cell));
        Rows = Math.Max(1, (int)MathF.Round(height / cell));
        Width = width;
        Height = height;
        CellWidth = width / Columns;
        CellHeight = height / Rows;
        clearance = new float[(Columns + 1) * (Rows + 1)];
        for (int j = 0; j <= Rows; j++)
        {
            for (int i = 0; i <= Columns; i++)
            {
                clearance[Index(i, j)] = Clearance(Point(i, j)) - margin;
            }
        }
    }

    /// <summary>The figure's parts the hole is cut around.</summary>
    public IReadOnlyList<Stadium> Parts { get; }

    /// <summary>Cells across; there is one more point than cells each way.</summary>
    public int Columns { get; }

    public int Rows { get; }

    public float Width { get; }

    public float Height { get; }

    public float CellWidth { get; }

    public float CellHeight { get; }

    public static HoleField Measure(IReadOnlyList<Stadium> parts, float width, float height, float cell, float margin)
    {
        if (!(width > 0f) || !(height > 0f) || !(cell > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(cell), "a wall needs a positive width, height and cell size");
        }

        return new HoleField(parts, width, height, cell, margin);
    }

    /// <summary>The grid point (<paramref name="i"/>, <paramref name="j"/>) on the face.</summary>
    public Vector2 Point(int i, int j) => new((-Width * 0.5f) + (i * CellWidth), j * CellHeight);

    /// <summary>The value at a grid point: distance to the hole's edge, positive in the solid wall.</summary>
    public float At(int i, int j) => clearance[Index(i, j)];

    /// <summary>Distance from <paramref name="p"/> to the nearest part (without the margin); far away when there are
    /// no parts.</summary>
    public float Clearance(Vector2 p)
    {
        float nearest = float.MaxValue;
        for (int k = 0; k < Parts.Count; k++)
        {
            nearest = MathF.Min(nearest, Parts[k].Distance(p));
        }

        return nearest;
    }

    /// <summary>The direction from the figure toward <paramref name="p"/>: the way out of the hole into the wall.</summary>
    public Vector2 Outward(Vector2 p)
    {
        float nearest = float.MaxValue;
        Vector2 away = Vector2.UnitY;
        for (int k = 0; k < Parts.Count; k++)
        {
            Stadium part = Parts[k];
            float d = part.Distance(p);
            if (d < nearest)
            {
                nearest = d;
                Vector2 from = p - part.Closest(p);
                away = from.LengthSquared() > 1e-12f ? Vector2.Normalize(from) : Vector2.UnitY;
            }
        }

        return away;
    }

    private int Index(int i, int j) => (j * (Columns + 1)) + i;
}
