/*
 * Tests the switch between the animated runner and its ragdoll. AddParts fills the script's two
 * lists, one of colliders and one of bodies, before the first frame, because that frame is when
 * the script freezes whatever the lists hold. TurnOnRagdoll then hands the figure to physics by
 * disabling the main collider and the animator and releasing the parts. Dead, which hides the
 * runner after a delay, is tested apart from the switch and needs tweens.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

public sealed class PlayerRagdollScriptTests
{
    /// <summary>
    /// Adds parts as children of the runner, each with a collider and a body. They start with a
    /// velocity and as triggers, the opposite of what TurnOnRagdoll must leave, so the tests can
    /// see both being changed. Call it before the first step, or the parts miss the initial freeze.
    /// </summary>
    private static void AddParts(TestLevel level, int count)
    {
        for (int i = 0; i < count; i++)
        {
            SceneObject part = level.Host.CreateObject($"part{i}", level.Runner.Transform);
            RigidBody body = part.AddComponent<RigidBody>();
            body.velocity = new Vector3(1, 2, 3);
            SphereCollider collider = part.AddComponent<SphereCollider>();
            collider.isTrigger = true;
            level.Ragdoll.RagdollParts.Add(collider);
            level.Ragdoll.ragdollRigidbodies.Add(body);
        }
    }

    [Fact]
    public void TheFirstFrameFreezesThePartsAsKinematicPassengersWithCollidersOff()
    {
        using var level = new TestLevel(handleCount: 0);
        AddParts(level, 2);
        // Switched off beforehand so that finding it enabled proves the first frame turned it on.
        level.RunnerAnimator.Enabled = false;
        level.Driver.Step();
        Assert.True(level.RunnerAnimator.Enabled);
        Assert.All(level.Ragdoll.RagdollParts, c => Assert.False(c.Enabled));
        Assert.All(level.Ragdoll.ragdollRigidbodies, b =>
            Assert.Equal((true, true, RigidBodyConstraints.FreezeAll), (b.isKinematic, b.useGravity, b.constraints)));
    }

    [Fact]
    public void TurningOnMakesThePartsSolidFreeBodiesFallingFromRest()
    {
        using var level = new TestLevel(handleCount: 0);
        AddParts(level, 2);
        level.Driver.Step();
        level.Ragdoll.TurnOnRagdoll();
        Assert.False(level.MainCollider.Enabled);
        Assert.False(level.RunnerAnimator.Enabled);
        // The colliders must stop being triggers as well as be enabled; a trigger reports contacts
        // but does not hold the body up.
        Assert.All(level.Ragdoll.RagdollParts, c => Assert.Equal((true, false), (c.Enabled, c.isTrigger)));
        Assert.All(level.Ragdoll.ragdollRigidbodies, b =>
            Assert.Equal((false, true, RigidBodyConstraints.None, Vector3.Zero), (b.isKinematic, b.useGravity, b.constraints, b.velocity)));
    }

    [Fact]
    public void WithBothListsEmptyOnlyTheMainColliderAndTheAnimatorChange()
    {
        using var level = new TestLevel(handleCount: 0);
        level.Driver.Step();
        level.Ragdoll.TurnOnRagdoll();
        Assert.False(level.MainCollider.Enabled);
        Assert.False(level.RunnerAnimator.Enabled);
        level.Ragdoll.TurnOffRagdoll();
        Assert.True(level.RunnerAnimator.Enabled);
        // Turning off is not a full undo: the animator comes back, but the main collider stays
        // disabled.
        Assert.False(level.MainCollider.Enabled);
    }

    [Fact]
    public void TurningOnTwiceIsTheSameAsOnceButClearsTheVelocitiesAgain()
    {
        using var level = new TestLevel(handleCount: 0);
        AddParts(level, 1);
        level.Driver.Step();
        level.Ragdoll.TurnOnRagdoll();
        RigidBody body = level.Ragdoll.ragdollRigidbodies[0];
        // Stands for a body already falling. The second call wipes this speed, so repeating the
        // call mid-fall restarts the fall from rest.
        body.velocity = new Vector3(0, -4, 0);
        level.Ragdoll.TurnOnRagdoll();
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.False(body.isKinematic);
        Assert.False(level.MainCollider.Enabled);
        Assert.True(level.Ragdoll.RagdollParts[0].Enabled);
    }

    [Fact]
    public void APartWithoutARigidBodyDoesNotStopTheSwitch()
    {
        using var level = new TestLevel(handleCount: 0);
        // This part comes first and has no body, leaving two colliders but one body. Code that
        // paired the lists by index would run past the end of the body list or match the wrong
        // part.
        SceneObject loose = level.Host.CreateObject("loose part");
        level.Ragdoll.RagdollParts.Add(loose.AddComponent<SphereCollider>());
        AddParts(level, 1);
        level.Driver.Step();
        level.Ragdoll.TurnOnRagdoll();
        Assert.All(level.Ragdoll.RagdollParts, c => Assert.True(c.Enabled));
        Assert.False(level.Ragdoll.ragdollRigidbodies[0].isKinematic);
    }

    [Fact]
    [Trait("Needs", "tweens")]
    public void DeadHidesTheRunnerTwoSecondsOfGameTimeLater()
    {
        using var level = new TestLevel(handleCount: 0);
        level.Driver.Step();
        // The time scale is 1 here, so two seconds of game time are 2 * 60 = 120 frames.
        level.Ragdoll.Dead();

        // Frame 120, checked a frame early and a frame late.
        level.Driver.Step(119);
        Assert.True(level.Ragdoll.SceneObject.ActiveSelf);
        level.Driver.Step(2);
        Assert.False(level.Ragdoll.SceneObject.ActiveSelf);
    }
}
