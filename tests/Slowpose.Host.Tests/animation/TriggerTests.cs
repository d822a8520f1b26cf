/*
 * Checks when the animator takes a transition, when it uses up the trigger behind it, and how
 * states move on by themselves. Each test builds its own rig, so no state carries over between
 * them. Setting a trigger or calling Play comes first and a driver step then lets the animator
 * act, which makes the number of steps before an assertion part of what is tested.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class TriggerTests
{
    [Fact]
    public void ATriggerFiresItsTransitionOnceAndIsUsedUp()
    {
        using var rig = new AnimationRig();
        rig.Driver.Step();
        rig.Animator.SetTrigger("Raise");
        // Setting a trigger only marks it; the transition is taken in the step that follows.
        Assert.True(rig.Animator.IsTriggerSet("Raise"));
        rig.Driver.Step();
        Assert.Equal("raise", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.IsTriggerSet("Raise"));
    }

    [Fact]
    public void ATriggerThatNoTransitionUsesStaysSetAndChangesNothing()
    {
        using var rig = new AnimationRig();
        rig.Animator.SetTrigger("Nobody");
        rig.Driver.Step(10);
        Assert.Equal("idle", rig.Animator.CurrentStateName);
        Assert.True(rig.Animator.IsTriggerSet("Nobody"));
        Assert.Empty(rig.Log.Errors);
    }

    [Fact]
    public void ATriggerWaitsForTheStateItsTransitionLeavesFrom()
    {
        // "Raise" only leaves idle: set during the hop, it waits and fires once the hop has returned to idle.
        using var rig = new AnimationRig();
        rig.Animator.Play("hop");
        rig.Animator.SetTrigger("Raise");
        rig.Driver.Step(10);
        Assert.Equal("hop", rig.Animator.CurrentStateName);
        Assert.True(rig.Animator.IsTriggerSet("Raise"));
        rig.Driver.Step(30);
        Assert.Equal("raise", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.IsTriggerSet("Raise"));
    }

    [Fact]
    public void AnAnyStateTriggerIntoThePlayingStateIsUsedUpWithoutARestart()
    {
        using var rig = new AnimationRig();
        rig.Animator.Play("wave");
        rig.Driver.Step(12);
        // Twelve frames put wave about 0.2 s in. A restart would drop the time to nearly zero, so
        // a larger time after the next step proves that the state ran on.
        float before = rig.Animator.CurrentStateTime;
        rig.Animator.SetTrigger("Wave");
        rig.Driver.Step();
        Assert.False(rig.Animator.IsTriggerSet("Wave"));
        Assert.True(rig.Animator.CurrentStateTime > before);
    }

    [Fact]
    public void ResetTriggerClearsAPendingTrigger()
    {
        using var rig = new AnimationRig();
        rig.Animator.SetTrigger("Raise");
        rig.Animator.ResetTrigger("Raise");
        rig.Driver.Step();
        Assert.Equal("idle", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void AStateThatPlaysOnceGoesToItsNextStateAtItsEnd()
    {
        using var rig = new AnimationRig();
        rig.Driver.Step();
        rig.Animator.SetTrigger("Hop");
        // The trigger's frame counts as the first of hop's thirty, so 29 steps end one frame short
        // of the change.
        rig.Driver.Step(29);
        Assert.Equal("hop", rig.Animator.CurrentStateName);
        rig.Driver.Step();
        Assert.Equal("idle", rig.Animator.CurrentStateName);
        Assert.Equal(1f, rig.Body.LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void ADisabledAnimatorLeavesTheBonesInTheirLastPoseAndItsTimeStill()
    {
        using var rig = new AnimationRig();
        rig.Animator.Play("wave");
        rig.Driver.Step(15);
        // Held pose and time are compared exactly below, since a disabled animator must not write
        // even a rounded copy of the same pose. One step after enabling must move the arm again.
        Quaternion held = rig.Arm.LocalRotation;
        float time = rig.Animator.CurrentStateTime;
        rig.Animator.Enabled = false;
        rig.Driver.Step(20);
        Assert.Equal(held, rig.Arm.LocalRotation);
        Assert.Equal(time, rig.Animator.CurrentStateTime);
        rig.Animator.Enabled = true;
        rig.Driver.Step();
        Assert.NotEqual(held, rig.Arm.LocalRotation);
    }

    [Fact]
    public void BonesAreFoundOnceWhenTheControllerIsFirstUsed()
    {
        using var rig = new AnimationRig();
        // Play is the first use and so binds the bones by name. The rename has to come after it:
        // the arm still reaches 90°, which a fresh search by name would prevent.
        rig.Animator.Play("raise");
        rig.Arm.SceneObject.Name = "renamed";
        rig.Driver.Step();
        Assert.Equal(90f, rig.ArmAngleX, 0.01f);
    }
}
