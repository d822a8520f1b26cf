/*
 * Checks how a timed transition blends arm poses. Both tests build a rig, step once, set a trigger
 * and then count frames, comparing the arm's rotation and the animator's fade flag. AngleBetween
 * turns two rotations into degrees so that a jump can be measured.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class CrossFadeTests
{
    [Fact]
    public void AFadeBlendsTheTwoPosesAndReachesTheTargetStateInItsTime()
    {
        // 0.15 s at 60 frames a second is nine frames; the trigger's frame is the first of them.
        using var rig = new AnimationRig();
        rig.Driver.Step();
        rig.Animator.SetTrigger("Raise");
        rig.Driver.Step();
        Assert.True(rig.Animator.IsFading);
        // One ninth of the 90° turn is 10°, and after three more frames four ninths is 40°.
        Assert.Equal(10f, rig.ArmAngleX, 0.05f);
        rig.Driver.Step(3);
        Assert.Equal(40f, rig.ArmAngleX, 0.05f);
        rig.Driver.Step(5);
        Assert.False(rig.Animator.IsFading);
        Assert.Equal(90f, rig.ArmAngleX, 0.01f);
    }

    [Fact]
    public void AFadeThatInterruptsAFadeStartsFromThePoseShown()
    {
        using var rig = new AnimationRig(c =>
        {
            c.AddTransition("idle", "raise", "Raise", 0.5f);
            c.AddTransition("raise", "wave", "Wave", 0.5f);
        });
        rig.Driver.Step();
        rig.Animator.SetTrigger("Raise");
        rig.Driver.Step(15);
        // Fifteen of the fade's thirty frames have run, so this is a half-blended pose; starting
        // from either state's own pose would show up as a jump.
        Quaternion shown = rig.Arm.LocalRotation;
        rig.Animator.SetTrigger("Wave");
        rig.Driver.Step();
        float turnedSinceInterrupt = AngleBetween(shown, rig.Arm.LocalRotation);
        Assert.True(turnedSinceInterrupt < 6f, $"the interrupting fade jumped by {turnedSinceInterrupt}°");
        rig.Driver.Step(30);
        Assert.Equal("wave", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.IsFading);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, hence Abs; Min keeps rounding above 1 from making Acos
        // return NaN. A dot of 0.7071 gives 90°.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
