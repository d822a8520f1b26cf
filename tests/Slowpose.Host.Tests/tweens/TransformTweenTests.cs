/*
 * Follows position and rotation tweens of a transform: where they start, which clock they use, and
 * how they end. The start value is read when the tween is made, the path is linear unless another
 * ease is given, and the last frame lands exactly on the target. Cancelling a tween, or destroying
 * its object, ends it without that final write.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class TransformTweenTests
{
    [Fact]
    public void PositionMovesLinearlyInWorldSpaceAndEndsExactlyOnTarget()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        Transform parent = driver.Host.CreateObject("parent").Transform;
        parent.Position = new Vector3(100, 0, 0);
        Transform child = driver.Host.CreateObject("child", parent).Transform;
        // This is a world position, the same spot as the parent's. A tween that worked in local
        // space would put the child about 100 units further along X.
        child.Position = new Vector3(100, 0, 0);
        TweenHandle handle = driver.Host.Tweens.MovePosition(child, new Vector3(100.3f, 3, -6), 1f);

        driver.Step(30);
        AssertNear(new Vector3(100.15f, 1.5f, -3), child.Position);
        Assert.True(handle.IsActive);
        driver.Step(30);
        // Compared exactly, unlike the midpoint: the end must be the target itself and not a sum
        // of rounded steps.
        Assert.Equal(new Vector3(100.3f, 3, -6), child.Position);
        Assert.False(handle.IsActive);
    }

    /// <summary>
    /// The move to 4 comes after five frames but before the tween is made, so half way to 8 is 6. A
    /// start taken as zero would give 4.
    /// </summary>
    [Fact]
    public void StartValueIsReadWhenTheTweenStarts()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        Transform t = driver.Host.CreateObject("t").Transform;
        driver.Step(5);
        t.Position = new Vector3(4, 0, 0);
        driver.Host.Tweens.MovePosition(t, new Vector3(8, 0, 0), 0.5f);
        driver.Step(15);
        AssertNear(new Vector3(6, 0, 0), t.Position);
    }

    /// <summary>
    /// After 60 frames one real second has passed but only 0.2 scaled ones, so one object has
    /// arrived and the other stands at 2 of 10. The scaled tween needs 300 frames in all: 60 + 239
    /// + 1.
    /// </summary>
    [Fact]
    public void IgnoringTheTimeScaleRunsOnRealTime()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        Transform real = driver.Host.CreateObject("handle").Transform;
        Transform game = driver.Host.CreateObject("runner").Transform;
        driver.Host.Time.TimeScale = 0.2f;
        driver.Host.Tweens.MovePosition(real, new Vector3(10, 0, 0), 1f, ignoreTimeScale: true);
        driver.Host.Tweens.MovePosition(game, new Vector3(10, 0, 0), 1f);

        driver.Step(60);
        Assert.Equal(new Vector3(10, 0, 0), real.Position);
        AssertNear(new Vector3(2, 0, 0), game.Position);
        driver.Step(239);
        Assert.NotEqual(new Vector3(10, 0, 0), game.Position);
        driver.Step();
        Assert.Equal(new Vector3(10, 0, 0), game.Position);
    }

    /// <summary>
    /// The angles are blended as plain numbers, with no search for the shorter turn, so the
    /// direction depends on the values the caller gives.
    /// </summary>
    [Fact]
    public void EulerAnglesGoNumericallyFromTheReadStartToTheGivenTarget()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        Transform t = driver.Host.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(0, 350, 0);
        driver.Host.Tweens.RotateEuler(t, new Vector3(0, 10, 0), 1f);

        // From 350 down to 10, through 180: the long way, as asked.
        driver.Step(30);
        Assert.Equal(180f, t.EulerAngles.Y, 0.05f);
        driver.Step(30);
        Assert.Equal(10f, t.EulerAngles.Y, 0.05f);
    }

    /// <summary>
    /// The call itself leaves the transform alone and the next step writes the target.
    /// MoveAnchoredX with a zero duration writes at once instead.
    /// </summary>
    [Fact]
    public void DurationZeroPutsATransformOnTargetOnTheNextFrame()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        Transform t = driver.Host.CreateObject("t").Transform;
        TweenHandle handle = driver.Host.Tweens.MovePosition(t, new Vector3(1, 2, 3), 0f);
        Assert.Equal(Vector3.Zero, t.Position);
        driver.Step();
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.False(handle.IsActive);
        Assert.Equal(0, driver.Host.Tweens.ActiveCount);
    }

    /// <summary>
    /// The step after Destroy is where the test expects the tween gone; it does not look at the
    /// count before that.
    /// </summary>
    [Fact]
    public void TweenOfADestroyedObjectIsDropped()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        SceneObject o = driver.Host.CreateObject("t");
        TweenHandle handle = driver.Host.Tweens.MovePosition(o.Transform, new Vector3(1, 0, 0), 1f);
        driver.Step(10);
        o.Destroy();
        driver.Step();
        Assert.False(handle.IsActive);
        Assert.Equal(0, driver.Host.Tweens.ActiveCount);
    }

    /// <summary>
    /// The position is read after Cancel, so the test also allows for no jump later on, neither to
    /// the target nor back to the start.
    /// </summary>
    [Fact]
    public void CancelledTweenStaysWhereItWas()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        Transform t = driver.Host.CreateObject("t").Transform;
        TweenHandle handle = driver.Host.Tweens.MovePosition(t, new Vector3(6, 0, 0), 1f);
        driver.Step(30);
        handle.Cancel();
        Vector3 at = t.Position;
        driver.Step(60);
        Assert.Equal(at, t.Position);
    }

    /// <summary>
    /// For values in mid-flight, which carry rounding from the frame times; end positions are
    /// compared with Assert.Equal instead.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
