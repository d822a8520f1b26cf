using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// A grid of values laid over a mesh's x and y that cuts shapes out of its faces: the mesh is drawn only where the
/// value is at least zero, and in <see cref="BandColor"/> where it is below <see cref="BandWidth"/>. Between the
/// grid's points the value is read as the renderer reads it: each cell split into two triangles along the diagonal
/// from its lower left to its upper right, linear across each. So a flat panel with a hole is two triangles a face
/// however finely its hole is measured, and edges made from the same values (the hole's inner sides) meet it exactly.
/// </summary>
public sealed class FaceMask
{
    /// <param name="values">(<paramref name="columns"/> + 1) x (<paramref name="rows"/> + 1) values, row by row
    /// from the bottom.</param>
    /// <param name="origin">Where the grid's first point lies.</param>
    /// <param name="cell">A cell's width and height.</param>
    public FaceMask(float[] values, int columns, int rows, Vector2 origin, Vector2 cell, float bandWidth, Color bandColor)
    {
        if (columns < 1 || rows < 1 || values.Length != (columns + 1) * (rows + 1))
        {
            throw new ArgumentException($"a mask of {columns} x {rows} cells needs {(columns + 1) * (rows + 1)} values, not {values.Length}", nameof(values));
        }

        if (!(cell.X > 0f) || !(cell.Y > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(cell), "a mask's cells need a positive size");
        }

        Values = values;
        Columns = columns;
        Rows = rows;
        Origin = origin;
        Cell = cell;
        BandWidth = bandWidth;
        BandColor = bandColor;
    }

    public float[] Values { get; }

    public int Columns { get; }

    public int Rows { get; }

    public Vector2 Origin { get; }

    public Vector2 Cell { get; }

    public float BandWidth { get; }

    public Color BandColor { get; }

    /// <summary>The value at <paramref name="p"/>, read as the renderer reads it; outside the grid, the nearest
    /// cell's triangles carry on.</summary>
    public float At(Vector2 p)
    {
        Vector2 g = (p - Origin) / Cell;
        int i = Math.Clamp((int)MathF.Floor(g.X), 0, Columns - 1), j = Math.Clamp((int)MathF.Floor(g.Y), 0, Rows - 1);
        float fx = g.X - i, fy = g.Y - j;
        float v00 = Value(i, j), v10 = Value(i + 1, j), v11 = Value(i + 1, j + 1), v01 = Value(i, j + 1);
        return fx >= fy
            ? v00 + (fx * (v10 - v00)) + (fy * (v11 - v10))
            : v00 + (fx * (v11 - v01)) + (fy * (v01 - v00));
    }

    private float Value(int i, int j) => Values[(j * (Columns + 1)) + i];
}
