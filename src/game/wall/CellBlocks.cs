namespace Slowpose.Game;

/// <summary>
/// Covers the marked cells of a grid with few rectangles: each block grows along one axis as far as the marks
/// go, then along the other while whole rows (or columns) stay marked. Both orders are tried and the one that
/// needs fewer blocks wins.
/// </summary>
public static class CellBlocks
{
    /// <summary>Blocks that cover exactly the cells for which <paramref name="marked"/> (column, row) is true.</summary>
    public static List<CellBlock> Cover(bool[] marked, int columns, int rows)
    {
        if (marked.Length != columns * rows)
        {
            throw new ArgumentException($"expected {columns * rows} cells, found {marked.Length}", nameof(marked));
        }

        List<CellBlock> byRows = Grow(marked, columns, rows, rowsFirst: true);
        List<CellBlock> byColumns = Grow(marked, columns, rows, rowsFirst: false);
        return byColumns.Count < byRows.Count ? byColumns : byRows;
    }

    private static List<CellBlock> Grow(bool[] marked, int columns, int rows, bool rowsFirst)
    {
        var taken = new bool[marked.Length];
        var blocks = new List<CellBlock>();
        bool Free(int i, int j) => marked[(j * columns) + i] && !taken[(j * columns) + i];

        // With columns first the same walk runs over the grid turned a quarter: "along" is then up a column.
        int outer = rowsFirst ? rows : columns;
        int inner = rowsFirst ? columns : rows;
        bool FreeAt(int a, int b) => rowsFirst ? Free(b, a) : Free(a, b);
        for (int a = 0; a < outer; a++)
        {
            for (int b = 0; b < inner; b++)
            {
                if (!FreeAt(a, b))
                {
                    continue;
                }

                int end = b + 1;
                while (end < inner && FreeAt(a, end))
                {
                    end++;
                }

                int last = a + 1;
                while (last < outer && RunFree(FreeAt, last, b, end))
                {
                    last++;
                }

                for (int x = a; x < last; x++)
                {
                    for (int y = b; y < end; y++)
                    {
                        if (rowsFirst)
                        {
                            taken[(x * columns) + y] = true;
                        }
                        else
                        {
                            taken[(y * columns) + x] = true;
                        }
                    }
                }

                blocks.Add(rowsFirst ? new CellBlock(b, a, end, last) : new CellBlock(a, b, last, end));
                b = end - 1;
            }
        }

        return blocks;
    }

    private static bool RunFree(Func<int, int, bool> free, int a, int from, int to)
    {
        for (int b = from; b < to; b++)
        {
            if (!free(a, b))
            {
                return false;
            }
        }

        return true;
    }
}
