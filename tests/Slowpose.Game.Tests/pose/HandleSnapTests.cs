/*
 * Checks what happens when a posing handle comes near its target: the in-place test during a drag,
 * the snap to the bone, the marker fades and the state left for the next window. HandleNearTarget
 * builds a level whose target lies a chosen distance from the handle, and GrabAndHold plays the
 * drag frame in which the test runs. Timing is checked by counting frames, often in slow motion,
 * to tell game time from real time.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>The in-place test, the snap and the marker fades of a posing handle.</summary>
public sealed class HandleSnapTests
{
    private static readonly Color OutOfPlace = new(1, 0, 0, 1);
    private static readonly Color InPlace = new(0, 0, 1, 1);
    /// <summary>
    /// Need not lie on the ring: a drag keeps the offset at the press, so a pointer held still here
    /// leaves the handle in place.
    /// </summary>
    private static readonly Vector2 GrabPoint = new(400, 400);

    /// <summary>A handle at the origin whose target snapshot sits <paramref name="offset"/> along X.</summary>
    private static (TestLevel Level, IkTargetInteraction Handle) HandleNearTarget(float offset, float radius = 0.2f)
    {
        var level = new TestLevel(handleCount: 1);
        level.Puzzle.checkInPlaceRadius = radius;
        IkTargetInteraction handle = level.Handle(0);
        handle.IKPosClr = OutOfPlace;
        handle.finalPosClr = InPlace;
        handle.xy = true;
        handle.col!.Enabled = true;
        // The bone is moved and turned before ResetFinalToBone, which copies its pose as the
        // target; done later, the snapshot would still hold the old place.
        handle.boneTra!.Position = new Vector3(offset, 0, 0);
        handle.boneTra.EulerAngles = new Vector3(0, 90, 0);
        handle.ResetFinalToBone();
        // The first frame copies IKPosClr and finalPosClr into the marker colours, so both have to
        // be set before it.
        level.Driver.Step();
        return (level, handle);
    }

    /// <summary>Presses the handle and holds the pointer still for one drag frame.</summary>
    private static void GrabAndHold(TestLevel level, IkTargetInteraction handle)
    {
        level.Grab(handle, GrabPoint);
        // The in-place test runs in drag frames, so the grab needs a frame after it, even with the
        // pointer at rest.
        level.Driver.Step();
    }

    /// <summary>
    /// The handle is at the origin and the target on the X axis, so the offset is the distance. The
    /// comparison is strict: 0.25 at a radius of 0.25 is out of place, 0.2499 is in.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, false)]
    [InlineData(0.25f, 0.2499f, true)]
    [InlineData(0.2f, 0.2f, false)]
    [InlineData(0.2f, 0.1999f, true)]
    public void ExactlyAtTheRadiusIsNotInPlace(float radius, float offset, bool expected)
    {
        (TestLevel level, IkTargetInteraction handle) = HandleNearTarget(offset, radius);
        using (level)
        {
            GrabAndHold(level, handle);
            Assert.Equal(expected, handle.isInPlace);
        }
    }

    [Fact]
    public void TheTestRunsOnlyInDragFramesButTheFirstOneNeedsNoMotion()
    {
        (TestLevel level, IkTargetInteraction handle) = HandleNearTarget(0.05f);
        using (level)
        {
            // The handle is already 0.05 from its target, well inside the radius of 0.2, yet ten
            // frames without a drag must not mark it.
            level.Driver.Step(10);
            Assert.False(handle.isInPlace);
            GrabAndHold(level, handle);
            Assert.True(handle.isInPlace);
        }
    }

    [Fact]
    public void TheSnapLocksTheHandleAndStopsFollowingTheHeldPointer()
    {
        (TestLevel level, IkTargetInteraction handle) = HandleNearTarget(0.05f);
        using (level)
        {
            GrabAndHold(level, handle);
            // The drag ends by the snap alone, as the button is still down, and the collider goes
            // off so that a new press cannot reach the handle.
            Assert.False(handle.IsDragging);
            Assert.False(handle.col!.Enabled);
            // The last pointer motion serves as the witness here: it would change to (60, 60)
            // pixels' worth if drag frames still ran. The handle's position would not do, since
            // the snap moves it.
            Vector2 lastDelta = handle.MouseDelta;
            level.Driver.DragTo(GrabPoint + new Vector2(300, 300), frames: 5);
            Assert.Equal(lastDelta, handle.MouseDelta);
        }
    }

    [Fact]
    public void ThePlacedColourHoldsFromTheSnapUntilTheFadeIsOver()
    {
        (TestLevel level, IkTargetInteraction handle) = HandleNearTarget(0.05f);
        using (level)
        {
            GrabAndHold(level, handle);
            UIImage marker = handle.imgIKHandle!;
            Assert.Equal(InPlace, marker.color);
            // The limit of 30 frames ends the loop if the fade never finishes, and the check after
            // it then fails. Until then only the alpha may change.
            for (int frame = 0; frame < 30 && marker.color.a > 0f; frame++)
            {
                level.Driver.Step();
                Assert.Equal((InPlace.r, InPlace.g, InPlace.b), (marker.color.r, marker.color.g, marker.color.b));
            }

            Assert.Equal(0f, marker.color.a);
        }
    }

    /// <summary>
    /// Each pair of frame counts brackets the end of a fade, counted from the held drag frame. For
    /// the handle's marker, 10 to 13 frames at full speed are 0.17 to 0.22 s, and 55 to 61 frames
    /// at 0.2 are 0.18 to 0.20 s of game time, so both rows mark the same moment. The target's
    /// marker goes later, after about 0.32 to 0.34 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 10, 13, 18, 21)]
    [InlineData(0.2f, 55, 61, 95, 101)]
    public void TheMarkerFadesCountGameTime(float timeScale, int handleVisible, int handleGone, int targetVisible, int targetGone)
    {
        (TestLevel level, IkTargetInteraction handle) = HandleNearTarget(0.05f);
        using (level)
        {
            level.Host.Time.TimeScale = timeScale;
            GrabAndHold(level, handle);
            UIImage marker = handle.imgIKHandle!;
            UIImage target = handle.boneHandle!;
            level.Driver.Step(handleVisible);
            Assert.True(marker.color.a > 0f);
            // The counts are totals, so only the difference is stepped: from 10 to 13 that is 3
            // more frames.
            level.Driver.Step(handleGone - handleVisible);
            Assert.Equal(0f, marker.color.a);
            level.Driver.Step(targetVisible - handleGone);
            Assert.True(target.color.a > 0f);
            level.Driver.Step(targetGone - targetVisible);
            Assert.Equal(0f, target.color.a);
        }
    }

    [Fact]
    public void ImgAlphaChangeShowsBothMarkersAgainInTheWindowColours()
    {
        (TestLevel level, IkTargetInteraction handle) = HandleNearTarget(0.05f);
        using (level)
        {
            handle.finalboneClr = new Color(0, 1, 1, 1);
            GrabAndHold(level, handle);
            // Thirty frames at full speed outlast both fades, so the colours below must have been
            // put back by ImgAlphaChange.
            level.Driver.Step(30);
            handle.ImgAlphaChange();
            Assert.Equal(OutOfPlace, handle.imgIKHandle!.color);
            Assert.Equal(new Color(0, 1, 1, 1), handle.boneHandle!.color);
        }
    }

    [Fact]
    public void SaveAndResetMakeTheHandlesOwnPoseItsTarget()
    {
        (TestLevel level, IkTargetInteraction handle) = HandleNearTarget(3f);
        // The target starts 3 units off, at the bone. Save and Reset each replace it with the
        // place the handle has at the time of the call, and two different places show that neither
        // result is left over from before.
        using (level)
        {
            handle.Transform.Position = new Vector3(7, 8, 9);
            handle.Save();
            Assert.Equal(new Vector3(7, 8, 9), handle.finalPosePRS.position);
            handle.Transform.Position = new Vector3(1, 1, 1);
            handle.Reset();
            Assert.Equal(new Vector3(1, 1, 1), handle.finalPosePRS.position);
        }
    }

    [Fact]
    public void InPlaceIsNeverClearedAndASecondWindowShowsTheInPlaceColourFromItsFirstDragFrame()
    {
        (TestLevel level, IkTargetInteraction handle) = HandleNearTarget(0.05f);
        using (level)
        {
            GrabAndHold(level, handle);
            level.Driver.Release();
            ((Component)handle).onPointerUp();
            // Lets the snap and both fades run out, so nothing from the first window still changes
            // the handle in the second.
            level.Driver.Step(60);

            handle.boneTra!.Position = new Vector3(0, 3, 0);
            SlowMotion gate = level.OpenWindow();
            // Opening the window gives the handle a fresh start in everything but this flag: the
            // collider is on again, the handle is back at its start bone, the target is taken from
            // the bone's new place and the marker has its out-of-place colour.
            Assert.True(handle.isInPlace);
            Assert.True(handle.col!.Enabled);
            Assert.Equal(handle.initialBoneTra!.Position, handle.Transform.Position);
            Assert.Equal(new Vector3(0, 3, 0), handle.finalPosePRS.position);
            Assert.Equal(OutOfPlace, handle.imgIKHandle!.color);

            GrabAndHold(level, handle);
            // The flag kept from the first window decides the colour and the gate's answer in this
            // frame, while the handle stays in the drag and is not locked by a snap.
            Assert.Equal(InPlace, handle.imgIKHandle.color);
            Assert.True(handle.IsDragging);
            Assert.True(gate.AllInPlace);
        }
    }

    [Fact]
    [Trait("Needs", "tweens")]
    public void TheSnapReachesTheBoneWhereItIsNowInPointThreeSecondsOfRealTime()
    {
        (TestLevel level, IkTargetInteraction handle) = HandleNearTarget(0.05f);
        using (level)
        {
            // Slow motion separates the two clocks: the 19 frames below are about 0.32 s of real
            // time but only 0.06 s of game time, so a snap timed by game time would not be done.
            level.Host.Time.TimeScale = 0.2f;
            // The bone moves on after the snapshot: the snap goes to where it is, the test used where it was.
            handle.boneTra!.Position = new Vector3(0.1f, 0.1f, 0);
            GrabAndHold(level, handle);
            level.Driver.Step(12);
            // Twelve frames are 0.2 s, so the snap must still be under way; seven more take it
            // past 0.3 s.
            Assert.True(Vector3.Distance(new Vector3(0.1f, 0.1f, 0), handle.Transform.Position) > 1e-3f);
            level.Driver.Step(7);
            Assert.True(Vector3.Distance(new Vector3(0.1f, 0.1f, 0), handle.Transform.Position) < 1e-4f);
            // The snap turns the handle as well: 90 degrees is the yaw HandleNearTarget gave the
            // bone.
            Assert.Equal(90f, handle.Transform.EulerAngles.Y, 0.01f);
        }
    }

    [Fact]
    [Trait("Needs", "tweens")]
    public void TheStartPoseIsRecordedAPointOneSecondOfGameTimeAfterTheWindowOpens()
    {
        using var level = new TestLevel(handleCount: 1);
        IkTargetInteraction handle = level.Handle(0);
        // Any place but the origin will do, so that a recorded pose can be told from the zero it
        // starts with.
        handle.initialBoneTra!.Position = new Vector3(2, 3, 4);
        level.OpenWindow();
        Assert.Equal(new Vector3(2, 3, 4), handle.Transform.Position);
        // At time scale 0.2, 0.1 s of game time is 30 frames of 1/60 s; checked a frame early and a frame late.
        level.Driver.Step(29);
        // The handle has already moved to its start bone, but the record of that pose comes later
        // and is still empty here.
        Assert.Equal(Vector3.Zero, handle.defaultIKPRS.position);
        level.Driver.Step(2);
        Assert.Equal(new Vector3(2, 3, 4), handle.defaultIKPRS.position);
    }

    [Theory]
    [Trait("Needs", "tweens")]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void ASnapWhileTheRunnerRunsOnEndsOnTheBoneAndStaysThere(float timeScale)
    {
        (TestLevel level, IkTargetInteraction handle) = HandleNearTarget(0.15f);
        using (level)
        {
            // The handle rides on the runner and the bone on a figure that keeps pace with it, as in a level.
            level.Host.Time.TimeScale = timeScale;
            RunningBody runner = level.Runner.SceneObject.AddComponent<RunningBody>();
            RunningBody figure = level.DefaultFigure.SceneObject.AddComponent<RunningBody>();
            handle.Transform.SetParent(runner.Transform);
            // Both bodies run at the same pace, so the bone stays 0.15 from the handle until the
            // snap closes that gap, which is within the radius of 0.2.
            handle.boneTra!.SetParent(figure.Transform);
            GrabAndHold(level, handle);
            Assert.True(handle.isInPlace);
            level.Driver.StepSeconds(0.3f);
            Assert.True(Vector3.Distance(handle.boneTra.Position, handle.Transform.Position) < 0.01f);
            // A snap aimed at a fixed world point could touch the bone once and then be left
            // behind, so the distance is checked for 60 more frames.
            for (int i = 0; i < 60; i++)
            {
                level.Driver.Step();
                Assert.True(Vector3.Distance(handle.boneTra.Position, handle.Transform.Position) < 0.01f);
            }

            // Makes sure the runner did move; with both bodies at rest the checks above would pass
            // without proving anything.
            Assert.True(runner.Transform.Position.Z > 1f);
        }
    }
}
