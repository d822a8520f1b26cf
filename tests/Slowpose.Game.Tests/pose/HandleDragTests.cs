/*
 * Drags one posing handle through a test level and compares where its ring and its world position
 * end up with where the pointer went. Most tests build the scene with NewHandle, choose the drag
 * planes by the handle's flags, then move the pointer with StrokeFromRing or frame by frame. Grab
 * takes the handle directly, while the tests marked as needing physics press through its collider.
 * A level belongs to the test that made it and is disposed at the end of its using block.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>
/// The drag of a posing handle on a headless host, 1080 x 1920: the handle sits where the pointer's ray meets its
/// drag plane (plus the offset at the press), so the ring stays under the pointer.
/// </summary>
public sealed class HandleDragTests
{
    /// <summary>
    /// Both parts are non-zero and differ, so a lost or swapped axis shows. Over the usual 10
    /// frames it makes steps of (23, -17) pixels.
    /// </summary>
    private static readonly Vector2 Stroke = new(230, -170);

    /// <summary>
    /// Front looks along Z and so faces the XY plane, Side looks along X and faces the YZ plane,
    /// and Quarter sees all three planes at a slant, so that each of them can be dragged on.
    /// </summary>
    public enum View
    {
        Front,
        Side,
        Quarter,
    }

    /// <summary>A handle at the origin whose target (the bone, two units up) is far enough that drags never snap.</summary>
    private static (TestLevel Level, IkTargetInteraction Handle) NewHandle(View view = View.Front)
    {
        var level = new TestLevel(handleCount: 1);
        // The level's virtual cameras would take the main camera over; these views hold it still.
        level.Runner.cam!.Enabled = false;
        level.Runner.failCam!.Enabled = false;
        Transform camera = level.Camera.Transform;
        (camera.Position, Vector3 forward) = view switch
        {
            View.Side => (new Vector3(8, 0.5f, 0.3f), new Vector3(-1, 0, 0)),
            View.Quarter => (new Vector3(5, 4, -5), new Vector3(-5, -4, 5)),
            _ => (new Vector3(0, 0, -10), Vector3.UnitZ),
        };
        camera.Rotation = CameraMath.LookRotation(forward, Vector3.UnitY);
        // The camera is placed before this frame runs, so the markers are first put on the screen
        // as seen from the chosen view.
        level.Driver.Step();
        IkTargetInteraction handle = level.Handle(0);
        // Stores the bone's present place as the handle's target. The marker test below relies on
        // this snapshot being (0, 2, 0).
        handle.ResetFinalToBone();
        return (level, handle);
    }

    /// <summary>
    /// Writes all three flags, so no plane stays on from an earlier setting. The normals are Z for
    /// xy, X for yz and Y for xz.
    /// </summary>
    private static void SetPlanes(IkTargetInteraction handle, bool xy, bool yz, bool xz)
    {
        handle.xy = xy;
        handle.yz = yz;
        handle.xz = xz;
    }

    /// <summary>
    /// Leaves out the depth that WorldToScreenPoint returns in Z, so the result can be compared
    /// with pointer positions.
    /// </summary>
    private static Vector2 OnScreen(TestLevel level, Vector3 world)
    {
        Vector3 p = level.Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The ring is a UI image whose transform position is already in screen pixels, so it needs no
    /// projection.
    /// </summary>
    private static Vector2 Ring(IkTargetInteraction handle)
    {
        Vector3 p = handle.imgIKHandle!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses on the ring and moves the pointer by <paramref name="stroke"/> in <paramref name="frames"/>
    /// even steps; returns where the pointer ends.</summary>
    private static Vector2 StrokeFromRing(TestLevel level, IkTargetInteraction handle, Vector2 stroke, int frames = 10)
    {
        // Pressing on the handle's own screen point makes the offset at the press zero, so the
        // ring should end at the returned point itself.
        Vector2 press = OnScreen(level, handle.Transform.Position);
        level.Grab(handle, press);
        level.Driver.DragTo(press + stroke, frames);
        return press + stroke;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float pixels) =>
        Assert.True(Vector2.Distance(expected, actual) <= pixels, $"expected {expected}, got {actual}");

    /// <summary>
    /// This overload compares world units with a fixed tolerance of 0.001; the one above takes its
    /// tolerance in pixels.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(30, View.Front)]
    [InlineData(60, View.Front)]
    [InlineData(120, View.Front)]
    [InlineData(144, View.Front)]
    [InlineData(30, View.Side)]
    [InlineData(60, View.Side)]
    [InlineData(120, View.Side)]
    [InlineData(144, View.Side)]
    public void TheRingStaysUnderThePointerAtEveryFrameRate(int framesPerSecond, View view)
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle(view);
        using (level)
        {
            level.Driver.FrameTime = 1f / framesPerSecond;
            // Slow motion must not slow the drag: the ring has to keep up with the pointer
            // although game time runs at a fifth of its speed.
            level.Host.Time.TimeScale = 0.2f;
            // Only the plane that faces the camera is turned on, so the pointer's ray always meets
            // it.
            SetPlanes(handle, xy: view == View.Front, yz: view == View.Side, xz: false);
            Vector2 press = OnScreen(level, handle.Transform.Position);
            level.Grab(handle, press);
            // The same stroke, whatever the frame rate: the pointer crosses it in 0.3 s.
            int frames = level.Driver.FramesFor(0.3f);
            // Each target is worked out from the press and not from the last step, so rounding
            // does not add up. At 30 frames a second 0.3 s is about 9 frames of some (26, -19)
            // pixels each; at 144 it is about 43 much smaller ones.
            for (int i = 1; i <= frames; i++)
            {
                level.Driver.DragTo(press + (Stroke * (i / (float)frames)));
                // Checked after each frame and not just at the end, so a ring that lags and then
                // catches up fails too.
                AssertNear(level.Driver.Pointer, Ring(handle), 4f);
            }

            // The dot product with the plane's normal picks the one coordinate the drag must leave
            // at 0, Z from the front and X from the side.
            Vector3 plane = view == View.Front ? Vector3.UnitZ : Vector3.UnitX;
            Assert.Equal(0f, Vector3.Dot(handle.Transform.Position, plane), 3);
        }
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void EachPlaneFollowsThePointerAndSetPlanesAddUp(bool xy, bool yz, bool xz)
    {
        // The expected place is the sum of what each set plane gives alone. With xy and yz set,
        // for example, the motion along Y is counted once for each of them; with no plane set the
        // sum stays zero and the handle must not move.
        Vector3 expected = Vector3.Zero;
        foreach ((bool set, Vector3 normal) in new[] { (xy, Vector3.UnitZ), (yz, Vector3.UnitX), (xz, Vector3.UnitY) })
        {
            if (set)
            {
                // Each call builds and disposes a level of its own, so each plane's move starts
                // from the origin.
                expected += SinglePlaneMove(normal);
            }
        }

        (TestLevel level, IkTargetInteraction handle) = NewHandle(View.Quarter);
        using (level)
        {
            SetPlanes(handle, xy, yz, xz);
            // The pointer's end is not compared with the ring here, since moves added from several
            // planes do not in general leave the ring under the pointer.
            StrokeFromRing(level, handle, Stroke);
            AssertNear(expected, handle.Transform.Position);
        }
    }

    /// <summary>A stroke on one plane seen from three-quarters: the ring ends under the pointer, on the plane.</summary>
    private static Vector3 SinglePlaneMove(Vector3 normal)
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle(View.Quarter);
        using (level)
        {
            // The normal equals just one of the unit vectors, so one flag is set and the other two
            // are cleared.
            SetPlanes(handle, normal == Vector3.UnitZ, normal == Vector3.UnitX, normal == Vector3.UnitY);
            Vector2 end = StrokeFromRing(level, handle, Stroke);
            AssertNear(end, Ring(handle), 0.5f);
            Assert.Equal(0f, Vector3.Dot(handle.Transform.Position, normal), 3);
            // Rules out a move so small that the sums in the calling test would agree whatever was
            // added.
            Assert.True(handle.Transform.Position.Length() > 0.3f);
            return handle.Transform.Position;
        }
    }

    [Fact]
    public void ThePointerFactorWeighsTheMotionPerAxis()
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            handle.xy = true;
            // The factor scales X and Y apart: a stroke of (100, 100) counts as (200, 50). Tests
            // that leave it alone rely on the level's own factor moving the ring one to one with
            // the pointer.
            level.Puzzle.multiplyMouseVector = new Vector2(2, 0.5f);
            Vector2 press = OnScreen(level, handle.Transform.Position);
            StrokeFromRing(level, handle, new Vector2(100, 100));
            AssertNear(press + new Vector2(200, 50), Ring(handle), 0.5f);
            // MouseDelta holds the weighted motion of the last frame alone, with both axes divided
            // by the screen's width. Ten frames share (200, 50), which leaves (20, 5) pixels over
            // the width.
            Assert.Equal(new Vector2(200, 50) / 10f / TestLevel.ScreenWidth, handle.MouseDelta);
        }
    }

    [Fact]
    public void TheDefaultPointerFactorOfZeroMovesNothing()
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            handle.xy = true;
            // Each pointer motion is multiplied by zero, so even a long stroke on a plane that
            // faces the camera leaves the handle at the origin.
            level.Puzzle.multiplyMouseVector = Vector2.Zero;
            StrokeFromRing(level, handle, new Vector2(300, 300));
            AssertNear(Vector3.Zero, handle.Transform.Position);
        }
    }

    [Fact]
    public void APlaneSeenEdgeOnMovesNothingAndBreaksNothing()
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle(View.Front);
        using (level)
        {
            // The front camera stands at x = 0 and looks along Z, so it lies in the YZ plane
            // itself. Rays to either side meet that plane only at the camera, which gives no
            // usable point, and the handle must stay where it is.
            SetPlanes(handle, xy: false, yz: true, xz: false);
            StrokeFromRing(level, handle, Stroke);
            AssertNear(Vector3.Zero, handle.Transform.Position);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void AHeldHandleRunsOnWithTheRunnerUnderAStillPointer(float timeScale)
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            handle.xy = true;
            level.Host.Time.TimeScale = timeScale;
            RunningBody body = level.Runner.SceneObject.AddComponent<RunningBody>();
            // As a child of the running body, the handle is carried along Z while the camera
            // stands still.
            handle.Transform.SetParent(body.Transform);
            Vector2 end = StrokeFromRing(level, handle, Stroke);
            // The pointer rests for these 30 frames, yet the handle has to keep shifting in X and
            // Y: the farther it gets from the camera, the larger the offset that projects to the
            // same pixel.
            level.Driver.Step(30);
            AssertNear(end, Ring(handle), 0.5f);
            // The drag plane travels with the runner, so the handle neither falls behind nor runs
            // ahead in Z.
            Assert.Equal(body.Transform.Position.Z, handle.Transform.Position.Z, 3);
        }
    }

    [Fact]
    public void WithoutTheButtonHeldTheHandleDoesNotFollow()
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            handle.xy = true;
            // The pointer is moved and a frame is played before onPointerDown is called by hand.
            // The handle then believes it is being dragged although no button is held.
            level.Driver.MovePointer(new Vector2(500, 700));
            level.Driver.Step();
            ((Component)handle).onPointerDown();
            level.Driver.MovePointer(new Vector2(700, 700));
            level.Driver.Step(3);
            // Both checks matter: the drag state is on, and still the later pointer motion of 200
            // pixels has not moved the handle at all.
            Assert.True(handle.IsDragging);
            Assert.Equal(Vector3.Zero, handle.Transform.Position);
        }
    }

    [Fact]
    public void ReleasingKeepsThePlaceAndANewPressTakesTheHandleWithoutAJump()
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            handle.xy = true;
            Vector2 end = StrokeFromRing(level, handle, Stroke);
            // Release lifts the driver's button, and onPointerUp is then called directly, to match
            // a drag begun by Grab. The tests that press through PressAt end their drag with
            // Release alone.
            level.Driver.Release();
            ((Component)handle).onPointerUp();
            // Sends the pointer far off and plays some frames, to show that a released handle no
            // longer follows it.
            level.Driver.MovePointer(new Vector2(20, 20));
            level.Driver.Step(5);
            Assert.False(handle.IsDragging);
            AssertNear(end, Ring(handle), 0.5f);

            // Taken again a little off its centre: the ring keeps that offset from the pointer.
            Vector2 grab = end + new Vector2(12, -9);
            level.Grab(handle, grab);
            level.Driver.DragTo(grab + new Vector2(-300, 120), frames: 6);
            // The press was (12, -9) off the ring, and that offset is kept: the pointer ends at
            // grab + (-300, 120), the ring at end + (-300, 120).
            AssertNear(end + new Vector2(-300, 120), Ring(handle), 1f);
        }
    }

    [Fact]
    [Trait("Needs", "physics")]
    public void WhereTheFingerLetsGoCountsEvenWhenTheLastMoveAndTheReleaseShareAFrame()
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            handle.xy = true;
            // PressAt finds the handle through its collider, so the collider has to be on.
            handle.col!.Enabled = true;
            level.Camera.Transform.Position = new Vector3(0, 0, -5);
            handle.Transform.Position = new Vector3(1.2f, 0, 0);
            level.Driver.Step();
            Vector2 onHandle = OnScreen(level, handle.Transform.Position);
            level.Driver.PressAt(onHandle);
            level.Driver.DragTo(onHandle + new Vector2(-60, 30));
            // No frame is stepped between this move and the release. If the handle kept the place
            // of its last drag frame, (-60, 30) from the press, it would end about 108 pixels
            // short.
            level.Driver.MovePointer(onHandle + new Vector2(-150, 90));
            level.Driver.Release();
            Assert.False(handle.IsDragging);
            // Projects the handle itself instead of reading the ring, so the check does not depend
            // on the marker being placed again after the release.
            AssertNear(onHandle + new Vector2(-150, 90), OnScreen(level, handle.Transform.Position), 0.5f);
        }
    }

    [Fact]
    public void ThePressShowsTheOutOfPlaceColour()
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            // Black differs from the colour expected below, so a press that sets nothing cannot
            // pass.
            handle.imgIKHandle!.color = Color.Black;
            ((Component)handle).onPointerDown();
            Assert.Equal(handle.IKPosClr, handle.imgIKHandle.color);
        }
    }

    [Fact]
    public void TheFirstFrameTakesTheMarkerColoursFromTheDesignersColours()
    {
        // Built without NewHandle, which already plays a frame; the colours have to be set before
        // the first one.
        using var level = new TestLevel(handleCount: 1);
        IkTargetInteraction handle = level.Handle(0);
        handle.IKPosClr = new Color(1, 0, 0, 1);
        handle.finalPosClr = new Color(0, 0, 1, 1);
        handle.clrHandleInPos = Color.Black;
        handle.clrHandleOutPos = Color.Black;
        level.Driver.Step();
        // The in-place marker colour comes from finalPosClr and the out-of-place one from
        // IKPosClr. Red and blue would show the two swapped.
        Assert.Equal(new Color(0, 0, 1, 1), handle.clrHandleInPos);
        Assert.Equal(new Color(1, 0, 0, 1), handle.clrHandleOutPos);
    }

    [Fact]
    public void MarkersSitOnTheScreenPointsOfTheHandleAndOfTheTargetSnapshot()
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            handle.Transform.Position = new Vector3(1, -2, 3);
            level.Driver.Step();
            // The whole vector is compared, so the marker also keeps the depth in Z and not just
            // its pixel.
            Assert.Equal(level.Camera.WorldToScreenPoint(new Vector3(1, -2, 3)), handle.imgIKHandle!.Transform.Position);
            Assert.Equal(level.Camera.WorldToScreenPoint(new Vector3(0, 2, 0)), handle.boneHandle!.Transform.Position);

            // The target marker shows the snapshot, not the bone: it stays when the bone moves on.
            handle.boneTra!.Position = new Vector3(5, 5, 5);
            level.Driver.Step();
            Assert.Equal(level.Camera.WorldToScreenPoint(new Vector3(0, 2, 0)), handle.boneHandle.Transform.Position);
        }
    }

    [Fact]
    public void WithoutACameraThereIsNoRayToFollowAndNothingBreaks()
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            handle.xy = true;
            // The marker's place is read after the camera is gone, and the press uses the middle
            // of the 1080 x 1920 screen, because OnScreen would need the camera.
            level.Camera.SceneObject.Destroy();
            Vector3 marker = handle.imgIKHandle!.Transform.Position;
            level.Grab(handle, new Vector2(540, 960));
            level.Driver.DragTo(new Vector2(800, 500), frames: 5);
            // The press itself still counts without a camera; only the following stops, for the
            // handle and for its marker.
            Assert.True(handle.IsDragging);
            Assert.Equal(Vector3.Zero, handle.Transform.Position);
            Assert.Equal(marker, handle.imgIKHandle.Transform.Position);
        }
    }

    [Fact]
    [Trait("Needs", "physics")]
    public void ThePointerPathPressesDragsAndReleasesTheHandleUnderIt()
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            handle.xy = true;
            handle.col!.Enabled = true;
            // Stand back from the runner so that the ray meets the handle alone, with the handle still on the
            // screen (a press outside the screen is no press).
            level.Camera.Transform.Position = new Vector3(0, 0, -5);
            handle.Transform.Position = new Vector3(1.2f, 0, 0);
            Vector2 onHandle = OnScreen(level, handle.Transform.Position);
            level.Driver.PressAt(onHandle);
            Assert.True(handle.IsDragging);
            // Four frames of (-27, 10) pixels each, driven through the pointer path with no direct
            // call to the handle.
            level.Driver.DragTo(onHandle + new Vector2(-108, 40), frames: 4);
            AssertNear(onHandle + new Vector2(-108, 40), Ring(handle), 0.5f);
            level.Driver.Release();
            Assert.False(handle.IsDragging);
        }
    }
}
