/*
 * Checks that tweens and delayed calls live in a pool whose slots are given back and used again.
 * One test measures allocated bytes once the pool has grown; the other compares the pool's
 * capacity across two equal batches. Both let the first batch finish before starting the second,
 * because only finished entries free their slots.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class TweenPoolTests
{
    /// <summary>
    /// One delegate made ahead of time, so that passing it in the measured stretch allocates
    /// nothing.
    /// </summary>
    private static readonly Action Nothing = static () => { };

    [Fact]
    public void StartingTweensAndCallsWithAWarmPoolAllocatesNothing()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        TweenFacility tweens = driver.Host.Tweens;
        Transform t = driver.Host.CreateObject("t").Transform;
        UIRectangle panel = driver.Host.CreateObject("panel").AddComponent<UIRectangle>();
        // The warm-up round: it lets the pool grow to the size the measured round will need.
        StartSome(tweens, t, panel);
        driver.Step(60);
        Assert.Equal(0, tweens.ActiveCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        StartSome(tweens, t, panel);
        for (int i = 0; i < 60; i++)
        {
            // Updates the tweens directly and not through driver.Step, so allocations elsewhere in
            // a frame do not enter the count.
            driver.Host.Tweens.Update();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TenThousandTweensRunToTheEndAndLeaveNothingBehind()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        TweenFacility tweens = driver.Host.Tweens;
        var targets = new Transform[10_000];
        for (int i = 0; i < targets.Length; i++)
        {
            targets[i] = driver.Host.CreateObject("t" + i).Transform;
            tweens.MovePosition(targets[i], new Vector3(i, 1, 0), 0.5f, ease: Ease.OutQuad);
        }

        Assert.Equal(10_000, tweens.ActiveCount);
        driver.Step(30);
        Assert.Equal(0, tweens.ActiveCount);
        Assert.Equal(new Vector3(9_999, 1, 0), targets[^1].Position);
        // Taken once all 10,000 slots are free again; the second batch must fit into them without
        // growth.
        int capacity = tweens.Capacity;
        for (int i = 0; i < targets.Length; i++)
        {
            tweens.MovePosition(targets[i], Vector3.Zero, 0.5f);
        }

        Assert.Equal(capacity, tweens.Capacity);
    }

    /// <summary>
    /// Starts 80 entries, 20 of each kind. Both rounds use this same mix, so the second needs no
    /// more slots than the first.
    /// </summary>
    private static void StartSome(TweenFacility tweens, Transform t, UIRectangle panel)
    {
        for (int i = 0; i < 20; i++)
        {
            tweens.DelayedCall(0.1f, Nothing, t.SceneObject);
            tweens.MovePosition(t, new Vector3(i, 0, 0), 0.5f);
            tweens.RotateEuler(t, new Vector3(0, i, 0), 0.5f, ignoreTimeScale: true);
            tweens.MoveAnchoredX(panel, i, 0.5f);
        }
    }
}
