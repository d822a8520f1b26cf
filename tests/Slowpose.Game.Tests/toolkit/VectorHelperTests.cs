/*
 * Checks the vector helpers for rounding, mapping, clamping, averaging, smoothing and
 * component-wise minimum, including their results for empty input and reversed ranges. Most tests
 * call a helper directly and compare with hand-worked values. Min reports empty input through the
 * host registered with ToolkitHost, so the tests that depend on the log or on having no host set
 * that registration themselves first.
 */
using System.Numerics;
using Orvane;
using Slowpose.Game.Tests.Toolkit;

namespace Slowpose.Game.Tests;

public sealed class VectorHelperTests
{
    /// <summary>
    /// Ties go to the even digit: 2.5 becomes 2, 3.5 becomes 4, and 0.125 at two places becomes
    /// 0.12. A negative number of places acts as 0.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 2.5f, -2.5f, 2, 0.12f, 2.5f, -2.5f)]
    [InlineData(2.5f, 3.5f, -2.5f, 0, 2f, 4f, -2f)]
    [InlineData(1.23456f, -0.005f, 7f, 3, 1.235f, -0.005f, 7f)]
    [InlineData(2.5f, 1.4f, 0f, -1, 2f, 1f, 0f)]
    public void RoundGoesToTheEvenNeighbourOnTies(float x, float y, float z, int places, float ex, float ey, float ez)
    {
        Assert.Equal(new Vector3(ex, ey, ez), new Vector3(x, y, z).Round(places));
    }

    [Fact]
    public void RoundDefaultsToTwoPlaces() => Assert.Equal(new Vector3(1.23f, 0, 0), new Vector3(1.234f, 0, 0).Round());

    /// <summary>
    /// The source range may run backwards: 0 in 10..0 lies at its far end and maps to 1. Values
    /// outside the range extrapolate, so 15 in 0..10 gives 150.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, 150f)]
    [InlineData(0f, 10f, 0f, 0f, 1f, 1f)]
    [InlineData(2f, 1f, 3f, 10f, 20f, 15f)]
    public void MapIsLinearAndUnclamped(float s, float a1, float a2, float b1, float b2, float expected)
    {
        Assert.Equal(expected, s.Map(a1, a2, b1, b2), 4);
    }

    /// <summary>
    /// The range 2..2 has no width, and float division by zero yields a non-finite number instead
    /// of throwing.
    /// </summary>
    [Fact]
    public void MapOverAnEmptyRangeDividesByZero() => Assert.False(float.IsFinite(1f.Map(2f, 2f, 0f, 1f)));

    /// <summary>
    /// When the minimum exceeds the maximum, a value below the minimum takes the minimum and the
    /// maximum is not applied: 5 with 6 and 4 gives 6. A value that passes the first test is then
    /// cut to the maximum: 5 with 4 and 2 gives 2.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5, 0, 6, 0, 10, 4, 10, 5, 6, 5)]
    [InlineData(-1, 11, 3, 0, 0, 0, 10, 10, 10, 0, 10, 3)]
    [InlineData(5, 5, 9, 6, 4, 8, 4, 2, 7, 6, 2, 7)]
    public void ClampPositionTestsTheMinimumFirst(
        float x, float y, float z, float minX, float minY, float minZ, float maxX, float maxY, float maxZ, float ex, float ey, float ez)
    {
        Vector3 clamped = new Vector3(x, y, z).ClampPosition(new Vector3(minX, minY, minZ), new Vector3(maxX, maxY, maxZ));
        Assert.Equal(new Vector3(ex, ey, ez), clamped);
    }

    [Fact]
    public void AverageOfElementsAndOfNothing()
    {
        Assert.Equal(new Vector3(2, 3, 4), new[] { new Vector3(1, 2, 3), new Vector3(3, 4, 5) }.Average());
        // Zero divided by a count of zero is NaN in floating point, so an empty array gives NaN
        // components and no exception.
        Vector3 none = Array.Empty<Vector3>().Average();
        Assert.True(float.IsNaN(none.X) && float.IsNaN(none.Y) && float.IsNaN(none.Z));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(0)]
    [InlineData(7)]
    public void MovingAverageReturnsTheInputItselfWhenTheWindowDoesNotFit(int size)
    {
        Vector3[] data = Line(5);
        Assert.Same(data, data.SimpleMovingAverage(size));
    }

    /// <summary>
    /// Size 4 acts as 3, so both rows expect the same numbers.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void MovingAverageOverThreeKeepsTheEndsAndAveragesTheMiddle(int size)
    {
        Vector3[] data = { new(0, 0, 0), new(3, 0, 0), new(6, 3, 0), new(9, 0, 0), new(30, 0, 0) };

        Vector3[] smoothed = data.SimpleMovingAverage(size);

        Assert.NotSame(data, smoothed);
        Assert.Equal(data[0], smoothed[0]);
        Assert.Equal(data[4], smoothed[4]);
        Assert.Equal(new Vector3(3, 1, 0), smoothed[1]);
        // The sums read the input, not points already smoothed: Y is (0 + 3 + 0) / 3 = 1, where
        // using the smoothed neighbour would give (1 + 3 + 0) / 3.
        Assert.Equal(new Vector3(6, 1, 0), smoothed[2]);
        Assert.Equal(new Vector3(15, 1, 0), smoothed[3]);
        Assert.Equal(new Vector3(6, 3, 0), data[2]);
    }

    [Fact]
    public void MinIsComponentWise()
    {
        Vector3[] data = { new(3, -1, 5), new(1, 4, 6), new(2, 0, -7) };
        // The components come from different elements, so the result need not be one of the
        // inputs.
        Assert.Equal(new Vector3(1, -1, -7), data.Min());
    }

    [Fact]
    public void MinOfNothingLogsThroughTheRunningHostThenFailsWithAnIndexError()
    {
        using var scene = new ToolkitScene();
        ToolkitHost.Use(scene.Host);
        // Announced before the call because Min logs this error and only then throws.
        scene.Driver.ExpectError("Vector is empty");

        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<Vector3>().Min());

        Assert.Equal(new[] { "Vector is empty" }, scene.Log.Errors);
    }

    [Fact]
    public void MinOfNothingWithoutAHostStillFailsWithAnIndexError()
    {
        // Clears any host another test has registered, so that Min runs with nowhere to log.
        ToolkitHost.Reset();

        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<Vector3>().Min());
    }

    [Fact]
    public void MinOfElementsWritesNothingToTheLog()
    {
        using var scene = new ToolkitScene();
        // Registered so that an unwanted error would reach the log checked below.
        ToolkitHost.Use(scene.Host);

        Assert.Equal(new Vector3(2, 2, 2), new[] { new Vector3(2, 2, 2) }.Min());

        Assert.Empty(scene.Log.Errors);
    }

    private static Vector3[] Line(int n)
    {
        var data = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            data[i] = new Vector3(i, 0, 0);
        }

        return data;
    }
}
