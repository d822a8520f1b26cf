using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>The drag maths of a posing handle, driven by hooks on a headless host at 1/60 s and 1080 pixels wide.</summary>
public sealed class HandleDragTests
{
    private const float Sixth = 1f / 6f;
    private static readonly Vector2 GrabPoint = new(500, 700);

    private static (TestLevel Level, IkTargetInteraction Handle) NewHandle()
    {
        var level = new TestLevel(handleCount: 1);
        level.Driver.Step();
        IkTargetInteraction handle = level.Handle(0);
        // The target is the bone, two units up: far enough that these drags never snap.
        handle.ResetFinalToBone();
        return (level, handle);
    }

    private static Vector3 Drag(TestLevel level, IkTargetInteraction handle, Vector2 pixels)
    {
        Vector3 before = handle.Transform.Position;
        level.Grab(handle, GrabPoint);
        level.Driver.DragTo(GrabPoint + pixels);
        return handle.Transform.Position - before;
    }

    private static void AssertMove(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(true, false, false, 108, 0, 1, 0, 0)]
    [InlineData(true, false, false, 0, 108, 0, 1, 0)]
    [InlineData(false, true, false, 108, 0, 0, 0, 1)]
    [InlineData(false, true, false, 0, 108, 0, 1, 0)]
    [InlineData(false, false, true, 108, 0, 1, 0, 0)]
    [InlineData(false, false, true, 0, 108, 0, 0, 1)]
    [InlineData(false, false, false, 108, 108, 0, 0, 0)]
    [InlineData(true, true, true, 108, 108, 2, 2, 2)]
    [InlineData(true, false, false, -108, -54, -1, -0.5f, 0)]
    public void ADragFrameMovesByTheDeltaInScreenWidthsOnEachPlaneSet(
        bool xy, bool yz, bool xz, float px, float py, float sixthsX, float sixthsY, float sixthsZ)
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            handle.xy = xy;
            handle.yz = yz;
            handle.xz = xz;
            Vector3 moved = Drag(level, handle, new Vector2(px, py));
            AssertMove(new Vector3(sixthsX, sixthsY, sixthsZ) * Sixth, moved);
            Assert.Equal(new Vector2(px, py) / TestLevel.ScreenWidth, handle.MouseDelta);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void DragSpeedIgnoresTheTimeScale(float timeScale)
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            handle.xy = true;
            level.Host.Time.TimeScale = timeScale;
            AssertMove(new Vector3(Sixth, 0, 0), Drag(level, handle, new Vector2(108, 0)));
        }
    }

    [Fact]
    public void TheDefaultPointerScaleOfZeroMovesNothing()
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            handle.xy = true;
            level.Puzzle.multiplyMouseVector = Vector2.Zero;
            Assert.Equal(Vector3.Zero, Drag(level, handle, new Vector2(300, 300)));
        }
    }

    [Fact]
    public void APointerScaleWeighsEachAxis()
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            handle.xy = true;
            level.Puzzle.multiplyMouseVector = new Vector2(2, 0.5f);
            AssertMove(new Vector3(2, 0.5f, 0) * Sixth, Drag(level, handle, new Vector2(108, 108)));
        }
    }

    [Fact]
    public void WithoutTheButtonHeldTheHandleDoesNotFollow()
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            handle.xy = true;
            level.Driver.MovePointer(GrabPoint);
            level.Driver.Step();
            ((Component)handle).onPointerDown();
            level.Driver.MovePointer(GrabPoint + new Vector2(200, 0));
            level.Driver.Step(3);
            Assert.True(handle.IsDragging);
            Assert.Equal(Vector3.Zero, handle.Transform.Position);
        }
    }

    [Fact]
    public void ReleasingKeepsThePlaceAndANewPressContinuesFromThere()
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            handle.xy = true;
            Drag(level, handle, new Vector2(108, 0));
            level.Driver.Release();
            ((Component)handle).onPointerUp();
            level.Driver.MovePointer(new Vector2(20, 20));
            level.Driver.Step(5);
            Assert.False(handle.IsDragging);
            AssertMove(new Vector3(Sixth, 0, 0), handle.Transform.Position);

            // Grabbing again at a different spot does not jump: only the new motion counts.
            level.Grab(handle, new Vector2(20, 20));
            level.Driver.DragTo(new Vector2(128, 20));
            AssertMove(new Vector3(2 * Sixth, 0, 0), handle.Transform.Position);
        }
    }

    [Fact]
    public void ThePressShowsTheOutOfPlaceColour()
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            handle.imgIKHandle!.color = Color.Black;
            ((Component)handle).onPointerDown();
            Assert.Equal(handle.IKPosClr, handle.imgIKHandle.color);
        }
    }

    [Fact]
    public void TheFirstFrameTakesTheMarkerColoursFromTheDesignersColours()
    {
        using var level = new TestLevel(handleCount: 1);
        IkTargetInteraction handle = level.Handle(0);
        handle.IKPosClr = new Color(1, 0, 0, 1);
        handle.finalPosClr = new Color(0, 0, 1, 1);
        handle.clrHandleInPos = Color.Black;
        handle.clrHandleOutPos = Color.Black;
        level.Driver.Step();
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
            Assert.Equal(level.Camera.WorldToScreenPoint(new Vector3(1, -2, 3)), handle.imgIKHandle!.Transform.Position);
            Assert.Equal(level.Camera.WorldToScreenPoint(new Vector3(0, 2, 0)), handle.boneHandle!.Transform.Position);

            // The target marker shows the snapshot, not the bone: it stays when the bone moves on.
            handle.boneTra!.Position = new Vector3(5, 5, 5);
            level.Driver.Step();
            Assert.Equal(level.Camera.WorldToScreenPoint(new Vector3(0, 2, 0)), handle.boneHandle.Transform.Position);
        }
    }

    [Fact]
    public void WithoutACameraTheMarkersStayButTheDragWorks()
    {
        (TestLevel level, IkTargetInteraction handle) = NewHandle();
        using (level)
        {
            handle.xy = true;
            level.Camera.SceneObject.Destroy();
            Vector3 marker = handle.imgIKHandle!.Transform.Position;
            AssertMove(new Vector3(Sixth, 0, 0), Drag(level, handle, new Vector2(108, 0)));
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
            Vector3 start = handle.Transform.Position;
            Vector3 screen = level.Camera.WorldToScreenPoint(start);
            var onHandle = new Vector2(screen.X, screen.Y);
            level.Driver.PressAt(onHandle);
            Assert.True(handle.IsDragging);
            level.Driver.DragTo(onHandle + new Vector2(108, 0));
            AssertMove(new Vector3(Sixth, 0, 0), handle.Transform.Position - start);
            level.Driver.Release();
            Assert.False(handle.IsDragging);
        }
    }
}
