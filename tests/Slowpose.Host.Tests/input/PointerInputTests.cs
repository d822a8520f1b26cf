/*
 * Feeds PointerInput one sample after another and checks its flags after each Write, so the order
 * of the calls is the test. A press belongs to where the button went down: outside the 540 by 960
 * screen it is ignored until release, inside it lasts wherever the pointer goes.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class PointerInputTests
{
    [Theory]
    [InlineData(-1f, 480f)]
    [InlineData(541f, 480f)]
    [InlineData(270f, -0.5f)]
    [InlineData(270f, 1319f)]
    [InlineData(-5000f, 99999f)]
    public void APressOutsideTheScreenIsNoPressUntilReleased(float x, float y)
    {
        var input = new PointerInput();
        input.Write(new Vector2(x, y), held: true, 540, 960);
        Assert.False(input.Pressed);
        Assert.False(input.Held);

        // Still down, now inside: the button went down outside, so this is no press either.
        input.Write(new Vector2(270, 480), held: true, 540, 960);
        Assert.False(input.Pressed);

        // No press was taken, so letting go reports no release; it only makes the next press
        // count.
        input.Write(new Vector2(270, 480), held: false, 540, 960);
        Assert.False(input.Released);
        input.Write(new Vector2(270, 480), held: true, 540, 960);
        Assert.True(input.Pressed);
    }

    [Fact]
    public void ADragThatLeavesTheScreenGoesOnAndEndsOutside()
    {
        var input = new PointerInput();
        input.Write(new Vector2(270, 480), held: true, 540, 960);
        Assert.True(input.Pressed);
        input.Write(new Vector2(900, 2000), held: true, 540, 960);
        Assert.True(input.Held);
        input.Write(new Vector2(900, 2000), held: false, 540, 960);
        Assert.True(input.Released);
    }

    [Fact]
    public void TheEdgesOfTheScreenAreInside()
    {
        var input = new PointerInput();
        // The bounds are inclusive: x = 540 is inside, while 541 in the cases above is not.
        input.Write(new Vector2(540, 960), held: true, 540, 960);
        Assert.True(input.Pressed);
    }
}
