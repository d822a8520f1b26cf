/*
 * Checks the four slide methods of a UI rectangle on a 1080 by 1920 headless screen. The
 * constructor puts one panel on a canvas and steps the driver once; each test then starts a slide,
 * steps time forward and reads anchoredPosition. Positions move only as the driver is stepped, so
 * a result is read after the slide's time has passed.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

// Slides run on the host's tween facility; these tests need it in place.
public sealed class SlideTests : IDisposable
{
    private readonly HeadlessDriver driver = new(new HostOptions(), 1080, 1920);
    private readonly UIRectangle panel;

    public SlideTests()
    {
        SceneObject canvas = driver.Host.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        panel = driver.Host.CreateObject("panel", canvas.Transform).AddComponent<UIRectangle>();
        driver.Step();
    }

    [Fact]
    public void SlidesAreRelativeToWhereTheRectangleIsAtTheCall()
    {
        panel.moveUp(1920, 0.5f);
        driver.StepSeconds(0.5f);
        Assert.Equal(new Vector2(0, 1920), panel.anchoredPosition);

        // The second slide starts from 1920 and ends at 3840; a fixed target would have left the
        // panel in place.
        panel.moveUp(1920, 0.5f);
        driver.StepSeconds(0.5f);
        Assert.Equal(new Vector2(0, 3840), panel.anchoredPosition);

        panel.moveDown(1920, 0.5f);
        driver.StepSeconds(0.5f);
        Assert.Equal(new Vector2(0, 1920), panel.anchoredPosition);
    }

    [Theory]
    [InlineData("left", -300, 0)]
    [InlineData("right", 300, 0)]
    [InlineData("up", 0, 300)]
    [InlineData("down", 0, -300)]
    public void EachSlideMovesOneAxisAndReturnsALiveHandle(string direction, float x, float y)
    {
        // Starting away from zero exposes a slide that ignores its start or disturbs the other
        // axis: left by 300 must end at (-290, 20).
        panel.anchoredPosition = new Vector2(10, 20);
        TweenHandle handle = direction switch
        {
            "left" => panel.moveLeft(300, 0.5f),
            "right" => panel.moveRight(300, 0.5f),
            "up" => panel.moveUp(300, 0.5f),
            _ => panel.moveDown(300, 0.5f),
        };
        Assert.True(handle.IsActive);

        driver.StepSeconds(0.5f);

        Assert.Equal(new Vector2(10 + x, 20 + y), panel.anchoredPosition);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void SlideOvershootsOnTheWayAndTheTransformFollows()
    {
        panel.moveRight(1000, 0.5f);
        float lowest = float.MaxValue;
        for (int i = 0; i < 30; i++)
        {
            driver.Step();
            lowest = MathF.Min(lowest, panel.anchoredPosition.X);
            // The canvas is 1080 wide and the panel is placed from its middle, so world x is 540
            // plus the anchored x, on every step and not just at the end.
            Assert.Equal(540 + panel.anchoredPosition.X, panel.Transform.Position.X, 2);
        }

        // The target lies to the right, so an x below zero can only come from the ease backing off
        // first.
        Assert.True(lowest < 0, "the in-out-back ease backs off before it moves");
    }

    [Fact]
    public void ZeroTimeSlidePutsTheRectangleAtItsTarget()
    {
        panel.moveRight(1080, 0);
        driver.Step();
        Assert.Equal(new Vector2(1080, 0), panel.anchoredPosition);
    }

    public void Dispose() => driver.Dispose();
}
