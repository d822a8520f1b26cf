/*
 * Pins down when a delayed call fires, what drops it, and what its handle may do afterwards. A
 * call waits for its delay in scaled time, fires once during a frame step, and then gives up its
 * slot in the tween pool. One bound to an object is dropped when that object is destroyed. Slots
 * are reused, so a handle has to recognise that its own call is gone.
 */
namespace Slowpose.Host.Tests;

public sealed class DelayedCallTests
{
    [Fact]
    public void HalfASecondAtSixtyFramesFiresOnFrameThirty()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        int calls = 0;
        TweenHandle handle = driver.Host.Tweens.DelayedCall(0.5f, () => calls++);
        Assert.True(handle.IsActive);
        Assert.Equal(1, driver.Host.Tweens.ActiveCount);
        driver.Step(29);
        Assert.Equal(0, calls);
        driver.Step();
        Assert.Equal(1, calls);
        Assert.False(handle.IsActive);
        Assert.Equal(0, driver.Host.Tweens.ActiveCount);
        // A further second with no second firing shows that the call does not repeat.
        driver.Step(60);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Frames are 0.5 seconds divided by the scale, times 60: at 0.2 that is 2.5 seconds, or 150
    /// frames. Both sides of the limit are checked, so firing a frame early fails as well.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.2f, 150)]
    [InlineData(0.5f, 60)]
    public void DelayRunsOnScaledTime(float timeScale, int frames)
    {
        using var driver = new HeadlessDriver(new HostOptions());
        driver.Host.Time.TimeScale = timeScale;
        int calls = 0;
        driver.Host.Tweens.DelayedCall(0.5f, () => calls++);
        driver.Step(frames - 1);
        Assert.Equal(0, calls);
        driver.Step();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void BoundCallFiresWhileItsObjectLives()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        SceneObject owner = driver.Host.CreateObject("owner");
        int calls = 0;
        driver.Host.Tweens.DelayedCall(0.5f, () => calls++, owner);
        driver.Step(30);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void BoundCallIsDroppedWhenItsObjectDiesFirst()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        SceneObject owner = driver.Host.CreateObject("owner");
        int calls = 0;
        TweenHandle handle = driver.Host.Tweens.DelayedCall(0.5f, () => calls++, owner);
        // Only 10 of the 30 frames have passed, so the object dies while the call is still
        // waiting.
        driver.Step(10);
        owner.Destroy();
        driver.Step(60);
        Assert.Equal(0, calls);
        Assert.False(handle.IsActive);
        Assert.Equal(0, driver.Host.Tweens.ActiveCount);
    }

    /// <summary>
    /// The handle is inactive and the count zero without a step being taken, so the refusal happens
    /// in DelayedCall itself, even for a zero delay.
    /// </summary>
    [Fact]
    public void CallBoundToADeadObjectIsNeverScheduled()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        SceneObject owner = driver.Host.CreateObject("owner");
        owner.Destroy();
        TweenHandle handle = driver.Host.Tweens.DelayedCall(0f, () => throw new InvalidOperationException("never"), owner);
        Assert.False(handle.IsActive);
        Assert.Equal(0, driver.Host.Tweens.ActiveCount);
    }

    /// <summary>
    /// The outer call fires on frame 30. The zero delay made inside it does not run in that same
    /// frame but on frame 31. The half second is counted from frame 30, so "second" fires on frame
    /// 60, after 30 + 1 + 28 + 1 steps.
    /// </summary>
    [Fact]
    public void CallScheduledInsideACallCountsFromThatMoment()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var log = new List<string>();
        TweenFacility tweens = driver.Host.Tweens;
        tweens.DelayedCall(0.5f, () =>
        {
            log.Add("first");
            tweens.DelayedCall(0.5f, () => log.Add("second"));
            tweens.DelayedCall(0f, () => log.Add("at once"));
        });
        driver.Step(30);
        Assert.Equal(new[] { "first" }, log);
        driver.Step();
        Assert.Equal(new[] { "first", "at once" }, log);
        driver.Step(28);
        Assert.Equal(2, log.Count);
        driver.Step();
        Assert.Equal(new[] { "first", "at once", "second" }, log);
    }

    [Fact]
    public void CallsDueInTheSameFrameFireInTheOrderTheyWereMade()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var log = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // A copy for each turn of the loop: the lambdas would otherwise share i and log 5 five
            // times.
            int n = i;
            driver.Host.Tweens.DelayedCall(0.1f, () => log.Add(n));
        }

        driver.Step(6);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, log);
    }

    /// <summary>
    /// The call that throws is made first, so the counter reaches 1 only if the exception is caught
    /// per call and the frame carries on. The throwing call still gives up its slot, and its error
    /// names the object it was bound to.
    /// </summary>
    [Fact]
    public void ThrowingCallIsLoggedAndTheOthersStillFire()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        var sink = new MemoryLogSink();
        driver.Host.Log.AddSink(sink);
        SceneObject owner = driver.Host.CreateObject("Menu");
        // Announced to the driver before the step in which the error is logged.
        driver.ExpectError("InvalidOperationException: boom");
        int calls = 0;
        driver.Host.Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("boom"), owner);
        driver.Host.Tweens.DelayedCall(0.1f, () => calls++);
        driver.Step(6);
        Assert.Equal(1, calls);
        string error = Assert.Single(sink.Errors);
        Assert.Contains("'Menu'", error);
        Assert.Contains("InvalidOperationException: boom", error);
        Assert.Equal(0, driver.Host.Tweens.ActiveCount);
    }

    [Fact]
    public void CancelledCallNeverFiresAndItsHandleCannotCancelTheSlotsNextTenant()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        TweenFacility tweens = driver.Host.Tweens;
        var log = new List<string>();
        TweenHandle old = tweens.DelayedCall(0.1f, () => log.Add("old"));
        old.Cancel();
        driver.Step();
        TweenHandle next = tweens.DelayedCall(0.1f, () => log.Add("next"));
        // Guards the premise of the test: if the new call had landed in another slot, the stale
        // Cancel below would prove nothing.
        Assert.Equal(old.Slot, next.Slot);
        // The old handle now points at a slot used by another call, and cancelling through it must
        // leave that call running.
        old.Cancel();
        Assert.True(next.IsActive);
        driver.Step(6);
        Assert.Equal(new[] { "next" }, log);
    }
}
