/*
 * Checks that CancelAll, and disposing the host, leave no tween or delayed call behind. Tweens are
 * stopped where they stand, not moved to their targets, and pending calls are dropped without
 * being run. CancelAll may also be called from inside a delayed call, where it covers what exists
 * at that moment and not what the same call starts afterwards.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class CancelAllTests
{
    [Fact]
    public void CancelAllStopsEveryTweenAndDropsEveryCall()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        TweenFacility tweens = driver.Host.Tweens;
        Transform runner = driver.Host.CreateObject("runner").Transform;
        UIRectangle panel = driver.Host.CreateObject("panel").AddComponent<UIRectangle>();
        int calls = 0;
        tweens.DelayedCall(0.2f, () => calls++);
        tweens.DelayedCall(0.2f, () => calls++, runner.SceneObject);
        tweens.MovePosition(runner, new Vector3(10, 0, 0), 1f);
        TweenHandle slide = tweens.MoveAnchoredY(panel, 1920, 1f);
        // Six frames are 0.1 seconds, so both calls (due at 0.2) and both moves (1 second long)
        // are still pending when CancelAll comes.
        driver.Step(6);
        Vector3 runnerAt = runner.Position;
        float panelAt = panel.anchoredPosition.Y;

        tweens.CancelAll();

        Assert.Equal(0, tweens.ActiveCount);
        Assert.False(slide.IsActive);
        // Twice as long as the longest of them, so a survivor would have fired or moved something
        // by now.
        driver.Step(120);
        Assert.Equal(0, calls);
        Assert.Equal(runnerAt, runner.Position);
        Assert.Equal(panelAt, panel.anchoredPosition.Y);
    }

    /// <summary>
    /// The first two calls are due on the same frame, 6. The first one cancels everything while
    /// that frame's calls are being run, so its sibling must be skipped although it was already
    /// due. The call made after CancelAll is new and still fires.
    /// </summary>
    [Fact]
    public void CancelAllInsideACallSparesWhatThatCallStartsAfterIt()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        TweenFacility tweens = driver.Host.Tweens;
        var log = new List<string>();
        tweens.DelayedCall(0.1f, () =>
        {
            log.Add("button");
            tweens.CancelAll();
            tweens.DelayedCall(0.1f, () => log.Add("after load"));
        });
        tweens.DelayedCall(0.1f, () => log.Add("sibling due the same frame"));
        tweens.DelayedCall(1f, () => log.Add("later"));
        driver.Step(120);
        Assert.Equal(new[] { "button", "after load" }, log);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void DisposingTheHostCancelsEverything()
    {
        // Not a using declaration, because the disposal is the step under test and the count is
        // read after it.
        var driver = new HeadlessDriver(new HostOptions());
        driver.Host.Tweens.DelayedCall(1f, () => { });
        driver.Host.Tweens.MovePosition(driver.Host.CreateObject("o").Transform, Vector3.One, 1f);
        driver.Dispose();
        Assert.Equal(0, driver.Host.Tweens.ActiveCount);
    }
}
