/*
 * Steps slides of a rectangle's anchored position one frame at a time and checks the path, the end
 * value and the number of active tweens. A step is worth a sixtieth of a second at normal time
 * scale, so a 0.5 second slide takes 30 steps. The frame counts in the tests rest on that.
 */
namespace Slowpose.Host.Tests;

public sealed class AnchoredSlideTests
{
    /// <summary>
    /// The curve overshoots by about a tenth of the distance, 192 of 1920, at both ends. The ranges
    /// are wider than that (about -211 to -154 at the low end) because 30 frames only sample the
    /// curve and can miss its peak. Frame 15 is half the time, where the symmetric curve stands at
    /// half the distance, 960. The X of 7 must survive a slide of Y.
    /// </summary>
    [Fact]
    public void InOutBackSlideOvershootsBothEndsAndLandsOnTarget()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        UIRectangle panel = NewPanel(driver);
        panel.anchoredPosition = new(7, 0);
        TweenHandle handle = driver.Host.Tweens.MoveAnchoredY(panel, 1920, 0.5f);
        float lowest = float.MaxValue;
        float highest = float.MinValue;
        for (int frame = 1; frame <= 30; frame++)
        {
            driver.Step();
            lowest = MathF.Min(lowest, panel.anchoredPosition.Y);
            highest = MathF.Max(highest, panel.anchoredPosition.Y);
            if (frame == 15)
            {
                Assert.Equal(960f, panel.anchoredPosition.Y, 0.01f);
            }
        }

        Assert.Equal(new(7, 1920), panel.anchoredPosition);
        Assert.False(handle.IsActive);
        Assert.InRange(lowest, -1920 * 0.11f, -1920 * 0.08f);
        Assert.InRange(highest, 1920 * 1.08f, 1920 * 1.11f);
    }

    [Fact]
    public void SlideOfXLeavesYAlone()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        UIRectangle panel = NewPanel(driver);
        panel.anchoredPosition = new(0, 40);
        driver.Host.Tweens.MoveAnchoredX(panel, -1080, 0.5f);
        driver.Step(30);
        Assert.Equal(new(-1080, 40), panel.anchoredPosition);
    }

    /// <summary>
    /// The first slide needs 60 frames and the second 15. The second starts after frame 15 and ends
    /// on frame 30, and the first ends on frame 60, which is 15 + 15 + 1 + 29 steps. Starting a
    /// slide on a rectangle does not cancel the one already driving it.
    /// </summary>
    [Fact]
    public void SlideStartedDuringAnotherTakesTheIntermediateBaseAndBothDrive()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        UIRectangle panel = NewPanel(driver);
        driver.Host.Tweens.MoveAnchoredY(panel, 1000, 1f);
        driver.Step(15);
        float middle = panel.anchoredPosition.Y;
        driver.Host.Tweens.MoveAnchoredY(panel, middle + 500, 0.25f);
        Assert.Equal(2, driver.Host.Tweens.ActiveCount);

        // The later slide writes last while both run, so it wins until it ends...
        driver.Step(15);
        Assert.Equal(middle + 500, panel.anchoredPosition.Y);
        Assert.Equal(1, driver.Host.Tweens.ActiveCount);

        // ...then the first one, still running, takes the rectangle over again and ends on its own target.
        driver.Step();
        Assert.NotEqual(middle + 500, panel.anchoredPosition.Y);
        driver.Step(29);
        Assert.Equal(1000, panel.anchoredPosition.Y);
        Assert.Equal(0, driver.Host.Tweens.ActiveCount);
    }

    /// <summary>
    /// The target is written inside the call, with no step taken, and a negative duration counts as
    /// zero. MovePosition differs: with a zero duration it waits for the next frame.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void DurationZeroWritesTheTargetAtOnce(float duration)
    {
        using var driver = new HeadlessDriver(new HostOptions());
        UIRectangle panel = NewPanel(driver);
        TweenHandle handle = driver.Host.Tweens.MoveAnchoredX(panel, 1080, duration);
        Assert.Equal(1080, panel.anchoredPosition.X);
        Assert.False(handle.IsActive);
        // Cancelling a handle that is already inactive must do nothing, so the count stays at
        // zero.
        handle.Cancel();
        Assert.Equal(0, driver.Host.Tweens.ActiveCount);
    }

    /// <summary>
    /// At a scale of 0.2 the 0.5 seconds take 2.5 real seconds, or 150 frames: not there after 149,
    /// exactly there after one more.
    /// </summary>
    [Fact]
    public void SlidesRunOnScaledTime()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        UIRectangle panel = NewPanel(driver);
        driver.Host.Time.TimeScale = 0.2f;
        driver.Host.Tweens.MoveAnchoredY(panel, 100, 0.5f);
        driver.Step(149);
        Assert.NotEqual(100, panel.anchoredPosition.Y);
        driver.Step();
        Assert.Equal(100, panel.anchoredPosition.Y);
    }

    /// <summary>
    /// The rectangle stands under no canvas; a slide needs only the component itself.
    /// </summary>
    private static UIRectangle NewPanel(HeadlessDriver driver) =>
        driver.Host.CreateObject("panel").AddComponent<UIRectangle>();
}
