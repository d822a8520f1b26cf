/*
 * Checks what each flag of FollowTarget moves, and what it leaves alone. Follower places one in a
 * small level with the runner as its target and no flag set by the helper; each test sets its
 * flags, moves the target and steps a frame before reading positions. The last test instead moves
 * a handle's bone and looks at the pose target and its marker.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

public sealed class FollowTargetTests
{
    private static FollowTarget Follower(TestLevel level, Vector3 start)
    {
        SceneObject obj = level.Host.CreateObject("follower");
        obj.Transform.Position = start;
        FollowTarget follow = obj.AddComponent<FollowTarget>();
        follow.targetTransform = level.Runner.Transform;
        return follow;
    }

    [Fact]
    public void FollowZHoldsOnlyTheWorldZLevelWithTheTarget()
    {
        using var level = new TestLevel(handleCount: 0);
        FollowTarget follow = Follower(level, new Vector3(3, 4, -2));
        follow.followz = true;
        level.Runner.Transform.Position = new Vector3(10, 20, 7);
        level.Driver.Step();
        // Only Z is taken over, from -2 to 7; X and Y stay at the follower's own 3 and 4.
        Assert.Equal(new Vector3(3, 4, 7), follow.Transform.Position);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, false)]
    [InlineData(2.5f, true)]
    public void FollowXyzCarriesTheObjectAtTheTargetsXAndZPlusDistKeepingItsY(float dist, bool alsoFollowZ)
    {
        using var level = new TestLevel(handleCount: 0);
        FollowTarget follow = Follower(level, new Vector3(3, 4, -2));
        Transform carried = level.Host.CreateObject("carried").Transform;
        carried.Position = new Vector3(-1, 6, 0);
        follow.followObj = carried;
        follow.followXYZ = true;
        follow.followz = alsoFollowZ;
        follow.dist = dist;
        level.Runner.Transform.Position = new Vector3(10, 20, 7);
        level.Driver.Step();
        // With a dist of 2.5 the carried object lands at 10, 6, 9.5: the runner's X, its own
        // height, and the runner's 7 plus 2.5.
        Assert.Equal(new Vector3(10, 6, 7 + dist), carried.Position);
        // The follower's own Z is level with the runner in every row, also where followz is off,
        // and dist is not added to it.
        Assert.Equal(new Vector3(3, 4, 7), follow.Transform.Position);
    }

    [Fact]
    public void NoFlagsMoveNothing()
    {
        using var level = new TestLevel(handleCount: 0);
        FollowTarget follow = Follower(level, new Vector3(3, 4, -2));
        level.Runner.Transform.Position = new Vector3(10, 20, 7);
        level.Driver.Step();
        Assert.Equal(new Vector3(3, 4, -2), follow.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ChangeBoneTraKeepsTheTargetAndItsMarkerOnTheMovingBoneAlsoAfterASnap(bool changeBoneTra)
    {
        using var level = new TestLevel(handleCount: 1);
        FollowTarget follow = Follower(level, Vector3.Zero);
        follow.changeBoneTra = changeBoneTra;
        IkTargetInteraction handle = level.Handle(0);
        handle.xy = true;
        handle.col!.Enabled = true;
        handle.boneTra!.Position = new Vector3(0.05f, 0, 0);
        // Stores the bone's present place as the target, which is the value expected later when
        // the flag is off.
        handle.ResetFinalToBone();
        level.Driver.Step();
        level.Grab(handle, new Vector2(300, 300));
        level.Driver.Step();
        Assert.True(handle.isInPlace);

        // The bone moves only after the snap, to show that being in place does not stop the target
        // from following.
        handle.boneTra.Position = new Vector3(2, 3, 4);
        level.Driver.Step();
        // With the flag the target goes along to 2, 3, 4; without it the target stays where the
        // bone was at the reset.
        Vector3 expected = changeBoneTra ? new Vector3(2, 3, 4) : new Vector3(0.05f, 0, 0);
        Assert.Equal(expected, handle.finalPosePRS.position);

        // This follower runs after the handle in a frame, so the marker shows the new target from the next one.
        level.Driver.Step();
        // The marker lives in screen space, so the world target is projected before the two are
        // compared.
        Assert.Equal(level.Camera.WorldToScreenPoint(expected), handle.boneHandle!.Transform.Position);
    }
}
