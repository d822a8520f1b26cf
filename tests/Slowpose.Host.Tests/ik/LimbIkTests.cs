/*
 * Checks LimbIkSolver on the small body that IkRig builds. A test moves a target or changes a
 * solver setting, steps the driver, and measures where the joints ended up; the solving happens
 * during the step, so positions read before it show the old pose. The rig's targets start on the
 * hand and the foot, so a limb whose target is not moved has nothing to reach for.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class LimbIkTests
{
    /// <summary>
    /// Each point lies 0.2 to 0.51 from the shoulder at (-0.2, 1.4, 0), inside the arm's range of
    /// 0.03 (0.28 - 0.25) to 0.53 (0.28 + 0.25). A new row must also stay short of full stretch, or
    /// the elbow test has no bend to measure: at 0.51 the elbow is still about 0.07 off the line.
    /// </summary>
    public static TheoryData<float, float, float> ReachableHandTargets => new()
    {
        { -0.5f, 1.4f, 0.1f },
        { -0.2f, 1.9f, 0.1f },
        { -0.2f, 1.05f, 0.3f },
        { 0.1f, 1.3f, 0.35f },
        { -0.45f, 1.6f, -0.2f },
        { -0.2f, 1.2f, 0f },
        { -0.2f, 1.4f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(ReachableHandTargets))]
    public void TheHandReachesAReachableTargetWithinAMillimetre(float x, float y, float z)
    {
        using var rig = new IkRig();
        rig.HandTarget.Position = new Vector3(x, y, z);
        rig.Driver.Step();
        Assert.True(Vector3.Distance(rig.Hand.Position, rig.HandTarget.Position) < 0.001f, $"hand at {rig.Hand.Position}");
    }

    [Theory]
    [MemberData(nameof(ReachableHandTargets))]
    public void TheElbowBendsTowardItsHintNeverTheOtherWay(float x, float y, float z)
    {
        using var rig = new IkRig();
        rig.HandTarget.Position = new Vector3(x, y, z);
        rig.Driver.Step();
        // The hint is stored in the body's space, while BendToward works on world positions, so it
        // is turned to world space first.
        Vector3 hint = rig.Body.Transform.TransformDirection(rig.Solver.leftElbowHint);
        // The measure is signed: a bend to the wrong side is negative, and a straight arm gives
        // about 0.
        Assert.True(IkRig.BendToward(rig.UpperArm, rig.Forearm, rig.Hand, hint) > 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void TheKneeBendsForwardOfWhereverTheBodyFaces(float heading)
    {
        using var rig = new IkRig();
        // Turned before the foot is read below, since turning the body carries hip and foot with
        // it.
        rig.Body.Transform.EulerAngles = new Vector3(0, heading, 0);
        // Lift the foot 0.3 straight up under the hip: the knee has to fold.
        rig.FootTarget.Position = rig.Foot.Position + new Vector3(0, 0.3f, 0);
        rig.Driver.Step();
        Vector3 knee = rig.Shin.Position - rig.Thigh.Position;
        // The lift shortens hip to foot from 0.84 to 0.54, which puts the knee sqrt(0.42² -
        // 0.27²), about 0.32, off that line. Asking for 0.1 along Forward leaves room but fails a
        // sideways or backward knee.
        Assert.True(Vector3.Dot(knee, rig.Body.Transform.Forward) > 0.1f, $"knee offset {knee}");
        Assert.True(Vector3.Distance(rig.Foot.Position, rig.FootTarget.Position) < 0.001f);
    }

    [Fact]
    public void AnOutOfReachTargetStretchesTheArmStraightAtIt()
    {
        using var rig = new IkRig();
        Vector3 shoulder = rig.UpperArm.Position;
        // About 2.29 away from the shoulder, far beyond the arm's 0.53.
        rig.HandTarget.Position = shoulder + new Vector3(-2f, 1f, 0.5f);
        rig.Driver.Step();
        Vector3 toward = Vector3.Normalize(rig.HandTarget.Position - shoulder);
        Vector3 expectedHand = shoulder + (toward * IkRig.ArmLength);
        Assert.True(Vector3.Distance(expectedHand, rig.Hand.Position) < 0.001f, $"hand at {rig.Hand.Position}");
        // The hand's place alone does not show where the elbow is; finding it 0.28 along the same
        // line shows the arm is straight.
        Vector3 expectedElbow = shoulder + (toward * 0.28f);
        Assert.True(Vector3.Distance(expectedElbow, rig.Forearm.Position) < 0.001f);
    }

    [Fact]
    public void TheHandKeepsItsAnimatedLocalRotation()
    {
        using var rig = new IkRig();
        // The rig tilts the hand by 20 degrees, so a solver that reset the rotation to identity
        // would be caught.
        Quaternion before = rig.Hand.LocalRotation;
        rig.HandTarget.Position = new Vector3(0f, 1.5f, 0.3f);
        rig.Driver.Step();
        Assert.Equal(before, rig.Hand.LocalRotation);
    }

    [Fact]
    public void ADisabledSolverLeavesTheAnimatedPose()
    {
        using var rig = new IkRig();
        rig.Solver.Enabled = false;
        Vector3 hand = rig.Hand.Position;
        Quaternion upper = rig.UpperArm.LocalRotation;
        // A reachable point away from the hand, so a solver that still ran would visibly move the
        // arm.
        rig.HandTarget.Position = new Vector3(-0.2f, 1.9f, 0.1f);
        rig.Driver.Step(3);
        Assert.Equal(hand, rig.Hand.Position);
        Assert.Equal(upper, rig.UpperArm.LocalRotation);
    }

    [Fact]
    public void ALimbWithoutATargetIsLeftAlone()
    {
        using var rig = new IkRig();
        rig.Solver.leftHandTarget = null;
        Vector3 hand = rig.Hand.Position;
        rig.Driver.Step();
        Assert.Equal(hand, rig.Hand.Position);
    }

    [Fact]
    public void IkRunsAfterAnimationSoTheTargetWinsOverTheClip()
    {
        using var rig = new IkRig();
        // Both keys hold the same angle, so the clip gives -60 at whatever time a frame samples
        // it.
        var clip = new AnimationClip("swing", 1f, loop: true)
            .AddRotationKey("upperArm.L", 0f, new Vector3(-60, 0, 0))
            .AddRotationKey("upperArm.L", 1f, new Vector3(-60, 0, 0));
        var controller = new ClipController("arm", "swing");
        controller.AddState("swing", clip);
        rig.Host.Animation.Library.Add(controller);
        var animator = rig.Body.AddComponent<Animator>();
        animator.controller = "arm";
        rig.HandTarget.Position = new Vector3(-0.4f, 1.2f, -0.2f);
        // The clip poses the upper arm anew on each frame, so the solver has to win each time and
        // not just once.
        for (int frame = 0; frame < 5; frame++)
        {
            rig.Driver.Step();
            Assert.True(Vector3.Distance(rig.Hand.Position, rig.HandTarget.Position) < 0.001f);
        }

        // With the solver off, the clip's angle must show, which proves that the animator was
        // really driving the arm in the loop. The angle goes through Signed because -60 can also
        // be read as 300.
        rig.Solver.Enabled = false;
        rig.Driver.Step();
        Assert.Equal(-60f, AnimationRig.Signed(rig.UpperArm.LocalEulerAngles.X), 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void WeightMovesTheHandPartOfTheWay(float weight)
    {
        using var rig = new IkRig();
        rig.Solver.weight = weight;
        Vector3 start = rig.Hand.Position;
        rig.HandTarget.Position = new Vector3(-0.2f, 1.4f, 0.4f);
        rig.Driver.Step();
        float moved = Vector3.Distance(start, rig.Hand.Position);
        float full = Vector3.Distance(start, rig.HandTarget.Position);
        if (weight == 0f)
        {
            Assert.Equal(0f, moved, 1e-6f);
        }
        else
        {
            // The range is wide on purpose: it asks only that half weight stops clearly between
            // the start and the target, not at the exact midpoint.
            Assert.InRange(moved / full, 0.2f, 0.8f);
        }
    }
}
