using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

public sealed class WallGeometryTests
{
    public static TheoryData<string, string[]> Masks() => new()
    {
        { "empty", ["...", "..."] },
        { "full", ["####", "####", "####"] },
        { "ring", ["#####", "#...#", "#####"] },
        { "checkers", ["#.#.", ".#.#", "#.#."] },
        { "stairs", ["#...", "##..", "###.", "####"] },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void BlocksCoverTheMarkedCellsExactlyOnce(string name, string[] rows)
    {
        int columns = rows[0].Length;
        bool[] marked = rows.SelectMany(r => r.Select(c => c == '#')).ToArray();
        var covered = new int[marked.Length];

        foreach (CellBlock b in CellBlocks.Cover(marked, columns, rows.Length))
        {
            for (int j = b.Bottom; j < b.Top; j++)
            {
                for (int i = b.Left; i < b.Right; i++)
                {
                    covered[(j * columns) + i]++;
                }
            }
        }

        Assert.True(marked.Select(m => m ? 1 : 0).SequenceEqual(covered), name);
    }

    [Fact]
    public void AFullRowOfCellsIsOneBlockWhicheverWayItRuns()
    {
        Assert.Single(CellBlocks.Cover(Enumerable.Repeat(true, 12).ToArray(), 12, 1));
        Assert.Single(CellBlocks.Cover(Enumerable.Repeat(true, 12).ToArray(), 1, 12));
    }

    [Fact]
    public void AWallWithNothingToCutStandsWholeAsOneBox()
    {
        WallGeometry wall = WallGeometry.Build(HoleField.Measure([], 4f, 2.5f, 0.05f, 0.06f), 0.3f, 0.035f, 2);

        Assert.Equal(10f, wall.SolidArea, 0.001f);
        Bounds box = Assert.Single(wall.Solids);
        Assert.Equal(new Vector3(4f, 2.5f, 0.3f), box.Size);
        Assert.Empty(wall.Rim.triangles);
    }

    [Fact]
    public void ADiscCutsARoundHoleWithItsMarginAndNoBoxReachesIntoIt()
    {
        var centre = new Vector2(0.3f, 1.2f);
        const float radius = 0.4f, margin = 0.06f, rim = 0.035f;
        WallGeometry wall = WallGeometry.Build(HoleField.Measure([new Stadium(centre, centre, radius)], 4f, 2.5f, 0.025f, margin), 0.3f, rim, 2);

        float hole = MathF.PI * (radius + margin) * (radius + margin);
        Assert.Equal(10f - hole, wall.SolidArea, 0.01f);
        Assert.All(wall.Solids, box =>
            Assert.True(Vector2.Distance(centre, Vector2.Clamp(centre, Xy(box.Min), Xy(box.Max))) >= radius + margin, $"{box}"));

        // The panel keeps outside the rim; the rim's band and the cut's sides lie between the margin and the rim.
        Assert.All(Corners(wall.Panel), p => Assert.True(Vector2.Distance(Xy(p), centre) >= radius + margin + rim - 0.002f, $"{p}"));
        Assert.All(Corners(wall.Rim), p => Assert.InRange(Vector2.Distance(Xy(p), centre), radius + margin - 0.002f, radius + margin + rim + 0.002f));
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    private static IEnumerable<Vector3> Corners(Mesh mesh) => mesh.triangles.Select(i => mesh.vertices[i]);
}
