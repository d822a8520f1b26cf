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
        WallGeometry wall = WallGeometry.Build(HoleField.Measure([], 4f, 2.5f, 0.05f, 0.06f), 0.3f, 0.035f, Color.White, 2);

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
        var white = new Color(1f, 1f, 1f);
        WallGeometry wall = WallGeometry.Build(HoleField.Measure([new Stadium(centre, centre, radius)], 4f, 2.5f, 0.025f, margin), 0.3f, rim, white, 2);

        float hole = MathF.PI * (radius + margin) * (radius + margin);
        Assert.Equal(10f - hole, wall.SolidArea, 0.01f);
        Assert.All(wall.Solids, box =>
            Assert.True(Vector2.Distance(centre, Vector2.Clamp(centre, Xy(box.Min), Xy(box.Max))) >= radius + margin, $"{box}"));

        // The cut's sides line the hole's edge, and the panel's mask opens the faces inside it, bands them with the
        // rim out to the rim's width, and keeps the panel's colour beyond.
        Assert.All(Corners(wall.Rim), p => Assert.InRange(Vector2.Distance(Xy(p), centre), radius + margin - 0.002f, radius + margin + 0.002f));
        FaceMask mask = Assert.IsType<FaceMask>(wall.Panel.mask);
        Assert.Equal(white, mask.BandColor);
        foreach ((float distance, string expected) in new[] { (0f, "hole"), (radius + margin - 0.005f, "hole"), (radius + margin + (rim * 0.5f), "rim"), (radius + margin + rim + 0.005f, "panel"), (1.5f, "panel") })
        {
            for (float turn = 0f; turn < MathF.Tau; turn += 0.3f)
            {
                float v = mask.At(centre + (distance * new Vector2(MathF.Cos(turn), MathF.Sin(turn))));
                string seen = v < 0f ? "hole" : v < mask.BandWidth ? "rim" : "panel";
                Assert.True(seen == expected, $"{distance:F3} from the centre at {turn:F1}: {seen} ({v:F4})");
            }
        }

        // The faces themselves are whole rectangles the size of the wall.
        Assert.Equal(new Vector3(4f, 2.5f, 0.3f), wall.Panel.bounds.Size);
    }

    /// <summary>The cut's sides along a long limb's straight edges take a few long pieces rather than one a cell,
    /// and still go all the way round the hole: every corner on the face joins two pieces.</summary>
    [Fact]
    public void TheCutsSidesRunStraightWhereTheHoleDoesAndCloseRoundIt()
    {
        var limb = new Stadium(new Vector2(-1f, 1.2f), new Vector2(1f, 1.2f), 0.1f);
        WallGeometry wall = WallGeometry.Build(HoleField.Measure([limb], 4f, 2.5f, 0.025f, 0.06f), 0.3f, 0.035f, Color.White, 2);

        int pieces = wall.Rim.triangles.Length / 6;
        Assert.InRange(pieces, 8, 60);
        var ends = new Dictionary<(float, float), int>();
        foreach (Vector3 v in wall.Rim.vertices.Where(v => v.Z < 0f))
        {
            var key = (MathF.Round(v.X, 4), MathF.Round(v.Y, 4));
            ends[key] = ends.GetValueOrDefault(key) + 1;
        }

        Assert.All(ends, e => Assert.Equal(2, e.Value));
        Assert.All(Corners(wall.Rim), p => Assert.InRange(limb.Distance(Xy(p)), 0.06f, 0.0615f));
    }

    /// <summary>Where the mask is read between its points, it is linear across each half of a cell, split along
    /// the diagonal from the lower left: the faces' hole then ends exactly where the cut's sides stand.</summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 2.5f)]
    [InlineData(0.75f, 0.25f, 1.75f)]
    [InlineData(0.25f, 0.75f, 2.75f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 1f, 3f)]
    [InlineData(-1f, 0.5f, -0.5f)]
    public void AMaskIsReadLinearlyAcrossEachHalfOfACell(float x, float y, float expected)
    {
        // One cell from (0,0) to (1,1), the corners 0 (lower left), 1 (lower right), 5 (upper right) and 3 (upper left).
        var mask = new FaceMask([0f, 1f, 3f, 5f], 1, 1, Vector2.Zero, Vector2.One, 0.1f, Color.White);

        Assert.Equal(expected, mask.At(new Vector2(x, y)), 0.0001f);
    }

    [Fact]
    public void AMaskWithTheWrongNumberOfValuesSaysHowManyItNeeds()
    {
        var e = Assert.Throws<ArgumentException>(() => new FaceMask([0f, 1f, 2f], 1, 1, Vector2.Zero, Vector2.One, 0.1f, Color.White));
        Assert.Contains("needs 4 values, not 3", e.Message, StringComparison.Ordinal);
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    private static IEnumerable<Vector3> Corners(Mesh mesh) => mesh.triangles.Select(i => mesh.vertices[i]);
}
