using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>Which handle a press takes, and when a press can take one: through the real pointer path.</summary>
[Trait("Needs", "physics")]
public sealed class HandlePressTests
{
    /// <summary>Two handles side by side in front of a still camera, colliders on and rings shown.</summary>
    private static TestLevel TwoHandles()
    {
        var level = new TestLevel(handleCount: 2);
        level.Runner.cam!.Enabled = false;
        level.Runner.failCam!.Enabled = false;
        for (int i = 0; i < 2; i++)
        {
            IkTargetInteraction h = level.Handle(i);
            h.xy = true;
            h.col!.Enabled = true;
            h.ResetFinalToBone();
        }

        level.Driver.Step();
        return level;
    }

    private static Vector2 OnScreen(TestLevel level, IkTargetInteraction handle)
    {
        Vector3 p = level.Camera.WorldToScreenPoint(handle.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void APressOnARingTakesThatHandleEvenWhereANeighboursPressSphereIsInFront()
    {
        using TestLevel level = TwoHandles();
        IkTargetInteraction near = level.Handle(0);
        IkTargetInteraction far = level.Handle(1);
        // The first handle's sphere reaches over the second's ring and is nearer the camera there.
        near.Transform.Position = new Vector3(0, 0, -0.2f);
        near.col!.radius = 0.45f;
        far.Transform.Position = new Vector3(0.3f, 0, 0);
        level.Driver.Step();

        Vector2 ring = OnScreen(level, far);
        level.Driver.PressAt(ring);
        Assert.Equal(near.col, level.Host.PressedCollider);
        Assert.True(far.IsDragging);
        Assert.False(near.IsDragging);

        level.Driver.DragTo(ring + new Vector2(0, 120), frames: 4);
        Assert.True(Vector2.Distance(ring + new Vector2(0, 120), OnScreen(level, far)) < 0.5f);
        Assert.Equal(new Vector3(0, 0, -0.2f), near.Transform.Position);

        level.Driver.Release();
        Assert.False(far.IsDragging);
    }

    /// <summary>A virtual camera at <paramref name="at"/> looking at the handles.</summary>
    private static VirtualCamera View(TestLevel level, string name, int priority, Vector3 at)
    {
        SceneObject target = level.Host.CreateObject(name);
        VirtualCamera view = target.AddComponent<VirtualCamera>();
        view.priority = priority;
        view.follow = target.Transform;
        view.lookAt = target.Transform;
        view.offset = at;
        view.damping = 0f;
        return view;
    }

    [Fact]
    public void WhileTheCameraSwingsIntoANewViewTheMarkersHideAndAPressTakesNothing()
    {
        using TestLevel level = TwoHandles();
        IkTargetInteraction handle = level.Handle(0);
        View(level, "run view", 11, new Vector3(0, 0, -10));
        level.Driver.Step();
        View(level, "window view", 12, new Vector3(1.5f, 0.5f, -9f));
        level.Driver.Step();
        Assert.True(level.Host.Cameras.IsBlending);
        Assert.False(handle.imgIKHandle!.Enabled);
        Assert.False(handle.boneHandle!.Enabled);

        level.Driver.PressAt(OnScreen(level, handle));
        Assert.False(handle.IsDragging);
        level.Driver.Release();

        // A second's blend, and the markers are back where the press finds them.
        level.Driver.StepSeconds(CameraSystem.BlendSeconds);
        level.Driver.Step(2);
        Assert.True(handle.imgIKHandle.Enabled);
        Assert.True(handle.boneHandle.Enabled);
        level.Driver.PressAt(OnScreen(level, handle));
        Assert.True(handle.IsDragging);
    }
}
