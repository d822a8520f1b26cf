namespace Slowpose.Game;

/// <summary>
/// The walls cut so far in this run, so that a level played again (or another level with the same pose) takes its
/// wall from here instead of cutting it afresh: the same parts and the same look give the same wall, and the
/// renderer keeps the one mesh it has already uploaded.
/// </summary>
public static class WallCuts
{
    private static readonly List<Entry> Cut = new();

    public static int Count => Cut.Count;

    /// <summary>The wall cut around <paramref name="parts"/> with this look, made the first time it is asked for.</summary>
    public static WallGeometry Get(List<Stadium> parts, in WallLook look)
    {
        foreach (Entry entry in Cut)
        {
            if (entry.Look == look && entry.Parts.SequenceEqual(parts))
            {
                return entry.Geometry;
            }
        }

        HoleField field = HoleField.Measure(parts, look.Width, look.Height, look.CellSize, look.Margin);
        WallGeometry geometry = WallGeometry.Build(field, look.Thickness, look.RimWidth, look.RimColor, look.ColliderCells);
        Cut.Add(new Entry(parts, look, geometry));
        return geometry;
    }

    /// <summary>Forgets every wall, for a fresh start.</summary>
    public static void Clear() => Cut.Clear();

    private sealed record Entry(List<Stadium> Parts, WallLook Look, WallGeometry Geometry);
}
