/*
 * Pins the Maths helpers for indices, sums, curves, lines, planes and polygons on small cases that
 * can be worked out by hand, with the weight on boundaries and degenerate shapes. Floats are
 * compared without a tolerance, so a rewrite that merely rounds differently can fail here. The
 * tests share no state and need no host or scene.
 */
using System.Numerics;
using Orvane;

namespace Slowpose.Game.Tests.Toolkit;

public sealed class MathsTests
{
    /// <summary>
    /// Works as a remainder that is never negative: -6 in a list of 5 gives 4, where the % operator
    /// would give -1. The last row would overflow if the size were added before the remainder is
    /// taken.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 4)]
    [InlineData(5, 5, 0)]
    [InlineData(12, 5, 2)]
    [InlineData(-6, 5, 4)]
    [InlineData(int.MaxValue, int.MaxValue - 1, 1)]
    public void ClampListIndexWrapsEveryIndex(int index, int size, int expected) =>
        Assert.Equal(expected, Maths.ClampListIndex(index, size));

    /// <summary>
    /// The last two rows have their bounds reversed. 0 is below the minimum of 10 and gives 10,
    /// although that exceeds the maximum; 20 passes the first test and is cut to 5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    [InlineData(0f, 10f, 5f, 10f)]
    [InlineData(20f, 10f, 5f, 5f)]
    public void ClampTestsTheMinimumFirst(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, Maths.Clamp(value, min, max));
        // The inputs are whole numbers, so the casts lose nothing and the integer overload must
        // agree.
        Assert.Equal((int)expected, Maths.Clamp((int)value, (int)min, (int)max));
    }

    [Fact]
    public void SumsStartAtZeroAndTheIntegerSumWraps()
    {
        Assert.Equal(0, Maths.Sum(Array.Empty<int>()));
        Assert.Equal(0f, Maths.Sum(Array.Empty<float>()));
        // The sum wraps silently, whereas LINQ's Sum throws an OverflowException on the same
        // input.
        Assert.Equal(int.MinValue, Maths.Sum(new[] { int.MaxValue, 1 }));
        Assert.Equal(6.5f, Maths.Sum(new[] { 1f, 2.5f, 3f }));
    }

    /// <summary>
    /// The height follows 4 · 2 · t · (1 - t) while x stops at the ends. For t = 1.5 that is 8 ·
    /// 1.5 · (-0.5) = -6 with x held at 10, so the curve drops straight down past its end.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f, 2f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 10f, 0f)]
    [InlineData(1.5f, 10f, -6f)]
    [InlineData(-0.5f, 0f, -6f)]
    public void ParabolaClampsTOnlyInTheStraightLine(float t, float x, float y)
    {
        Assert.Equal(new Vector3(x, y, 0f), Maths.Parabola(Vector3.Zero, new Vector3(10f, 0f, 0f), 2f, t));
        Assert.Equal(new Vector2(x, y), Maths.Parabola(Vector2.Zero, new Vector2(10f, 0f), 2f, t));
    }

    /// <summary>
    /// On the line from the origin along X the value is simply the point's y: positive to the left,
    /// negative to the right. The point at x = 2 gives 0 although it lies beyond the second point,
    /// as the line has no end.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, -1f, -1f)]
    [InlineData(2f, 0f, 0f)]
    public void LeftOfLineIsTwiceTheSignedArea(float px, float py, float expected) =>
        Assert.Equal(expected, Maths.IsAPointLeftOfVectorOrOnTheLine(Vector2.Zero, Vector2.UnitX, new Vector2(px, py)));

    /// <summary>
    /// The third row has its points on one line and still answers true, so true does not prove that
    /// the triangle has an area.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, false)]
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, true)]
    [InlineData(0f, 0f, 1f, 1f, 2f, 2f, true)]
    public void TriangleOrientation(float ax, float ay, float bx, float by, float cx, float cy, bool clockwise) =>
        Assert.Equal(clockwise, Maths.IsTriangleOrientedClockwise(new(ax, ay), new(bx, by), new(cx, cy)));

    /// <summary>
    /// Points on an edge or a corner are outside: the second row lies on the base, the third on a
    /// corner and the fourth on the slanted side.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, true)]
    [InlineData(0.5f, 0f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(2f, 2f, false)]
    public void PointInTriangleIsStrict(float x, float y, bool inside) =>
        Assert.Equal(inside, Maths.IsPointInTriangle(Vector2.Zero, Vector2.UnitX, Vector2.UnitY, new Vector2(x, y)));

    /// <summary>
    /// The corners lie on one line, and even a point equal to one of them is not inside.
    /// </summary>
    [Fact]
    public void DegenerateTriangleContainsNothing() =>
        Assert.False(Maths.IsPointInTriangle(Vector2.Zero, Vector2.One, new Vector2(2f, 2f), Vector2.One));

    /// <summary>
    /// In order: a true crossing, two segments sharing only an end, two overlapping on one line,
    /// and two parallel ones. The flag matters only for the shared end; the overlap counts as no
    /// crossing either way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 2f, 0f, 2f, 2f, 0f, true, true)]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f, 1f, 1f, true, false)]
    [InlineData(0f, 0f, 2f, 0f, 1f, 0f, 3f, 0f, false, false)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 1f, 1f, false, false)]
    public void SegmentCrossings(float a, float b, float c, float d, float e, float f, float g, float h, bool withEnds, bool withoutEnds)
    {
        Vector2 p1 = new(a, b), p2 = new(c, d), q1 = new(e, f), q2 = new(g, h);
        Assert.Equal(withEnds, Maths.AreLinesIntersecting(p1, p2, q1, q2, true));
        Assert.Equal(withoutEnds, Maths.AreLinesIntersecting(p1, p2, q1, q2, false));
    }

    [Fact]
    public void LineLineIntersectionPointOfCrossingLines() =>
        Assert.Equal(Vector2.One, Maths.GetLineLineIntersectionPoint(Vector2.Zero, new(2f, 2f), new(0f, 2f), new(2f, 0f)));

    [Fact]
    public void ThreeDimensionalLinesMeetOnlyWhenCoplanar()
    {
        // Each line is a point and a direction: going up from (2, -1, 0) meets the X axis at (2,
        // 0, 0).
        Assert.True(Maths.LineLineIntersection(out Vector3 hit, Vector3.Zero, Vector3.UnitX, new Vector3(2f, -1f, 0f), Vector3.UnitY));
        Assert.Equal(new Vector3(2f, 0f, 0f), hit);

        // Parallel lines share a plane but have no single meeting point. The hit still holds (2,
        // 0, 0) from above, so reading zero afterwards shows that a failed call resets it.
        Assert.False(Maths.LineLineIntersection(out hit, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitX));
        Assert.Equal(Vector3.Zero, hit);

        // Skew by a hair: the test against zero only forgives rounding at the very bottom of the float range.
        Assert.False(Maths.LineLineIntersection(out hit, Vector3.Zero, Vector3.UnitX, new Vector3(2f, -1f, 1e-6f), Vector3.UnitY));
    }

    [Fact]
    public void PointBetweenPointsExcludesTheFirstAndIncludesTheSecond()
    {
        Vector3 a = Vector3.Zero, b = new(2f, 0f, 0f);
        // The order of the two ends matters, since swapping them swaps which one counts as
        // between.
        Assert.False(Maths.IsPointBetweenPoints(a, b, a));
        Assert.True(Maths.IsPointBetweenPoints(a, b, b));
        Assert.True(Maths.IsPointBetweenPoints(a, b, new Vector3(1f, 0f, 0f)));
        Assert.False(Maths.IsPointBetweenPoints(a, b, new Vector3(3f, 0f, 0f)));
    }

    [Fact]
    public void PlaneHelpers()
    {
        // The distance is signed along the normal: y = 2 under a plane at y = 5 gives -3, and the
        // 9s along the plane play no part.
        Assert.Equal(-3f, Maths.DistanceFromPointToPlane(Vector3.UnitY, new Vector3(0f, 5f, 0f), new Vector3(9f, 2f, 9f)));
        // The plane's point and normal come first, then the ray's start and direction.
        Assert.Equal(new Vector3(1f, 5f, 0f), Maths.GetRayPlaneIntersectionCoordinate(new Vector3(0f, 5f, 0f), Vector3.UnitY, new Vector3(1f, 0f, 0f), Vector3.UnitY));
        Assert.True(Maths.AreLinePlaneIntersecting(Vector3.UnitY, Vector3.Zero, new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f)));
        Assert.False(Maths.AreLinePlaneIntersecting(Vector3.UnitY, Vector3.Zero, new Vector3(0f, 1f, 0f), new Vector3(5f, 1f, 0f)));
        // A start lying on the plane does not count as a crossing, but an end lying on it does, as
        // the next check shows.
        Assert.False(Maths.AreLinePlaneIntersecting(Vector3.UnitY, Vector3.Zero, Vector3.Zero, new Vector3(0f, 1f, 0f)));
        Assert.True(Maths.AreLinePlaneIntersecting(Vector3.UnitY, Vector3.Zero, new Vector3(0f, 1f, 0f), Vector3.Zero));
        // Both points are above the plane, so the line is extended beyond them to reach y = 0.
        Assert.Equal(new Vector3(0f, 0f, 0f), Maths.GetLinePlaneIntersectionCoordinate(Vector3.UnitY, Vector3.Zero, new Vector3(0f, 2f, 0f), new Vector3(0f, 1f, 0f)));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(2f, 0.5f, false)]
    [InlineData(-0.5f, 0.5f, false)]
    public void PointInUnitSquare(float x, float y, bool inside)
    {
        // The corners go round the square in order, without repeating the first at the end.
        var square = new List<Vector2> { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY };
        Assert.Equal(inside, Maths.IsPointInPolygon(square, new Vector2(x, y)));
    }

    [Fact]
    public void PolygonEdgeCases()
    {
        Assert.False(Maths.IsPointInPolygon(new List<Vector2> { Vector2.One }, Vector2.One));
        // A polygon with no corners throws instead of answering false, so a caller needs at least
        // one.
        Assert.Throws<ArgumentOutOfRangeException>(() => Maths.IsPointInPolygon(new List<Vector2>(), Vector2.One));
    }

    /// <summary>
    /// One point is the origin, so the centre is half of (2, 4, 6).
    /// </summary>
    [Fact]
    public void CenterOfTwoPoints() =>
        Assert.Equal(new Vector3(1f, 2f, 3f), Maths.CenterOf(new List<Vector3> { Vector3.Zero, new(2f, 4f, 6f) }));
}
