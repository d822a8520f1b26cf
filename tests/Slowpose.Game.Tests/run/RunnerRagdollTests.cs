/*
 * Runs the real level content headless and checks the physical result of a collapse instead of the
 * script's flags. After booting, the runner runs for 1.2 seconds, is stopped, and is turned into a
 * ragdoll that gets three seconds to settle. The bodies are then checked for speed and height, the
 * joints for their limits, and the log for errors.
 */
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>The shipped runner collapsing as a ragdoll: it settles, stays in one piece and stays above the track.</summary>
public sealed class RunnerRagdollTests
{
    [Fact]
    public void TheRunnerStoppedMidStrideComesToRestWithinThreeSecondsInsideItsJointLimits()
    {
        string content = RealContent.Folder;
        var log = new MemoryLogSink();
        using HeadlessDriver driver = LevelScenes.Driver(GameContent.Load(content), log, content);
        driver.Host.Boot();
        driver.Step(3);
        PlayerRagdollScript ragdoll = PlayerController.instance!.playerRagdollScript!;
        var joints = new List<RagdollJoint>();
        // Joints are collected after booting, since the content's objects must exist before they
        // can be found.
        driver.Host.FindAll(joints);

        // A pose fails mid-run: the runner stops in its stride and collapses from there.
        PlayerController.instance.Move();
        driver.StepSeconds(1.2f);
        // Stops the run before the switch, so that the runner's own movement no longer carries the
        // parts along while they settle.
        PlayerController.instance.canMove = false;
        ragdoll.TurnOnRagdoll();
        driver.StepSeconds(3f);

        Assert.All(ragdoll.ragdollRigidbodies, body =>
        {
            Assert.True(body.velocity.Length() < 0.35f, $"{body.SceneObject.Name} still moves at {body.velocity}");
            // Allows a part's origin to lie up to 0.03 below zero height.
            Assert.True(body.Transform.Position.Y > -0.03f, $"{body.SceneObject.Name} sank to {body.Transform.Position.Y}");
        });
        Assert.All(joints, joint =>
        {
            Assert.True(joint.IsLive, $"{joint.SceneObject.Name}'s joint is not live");
            // Three units of overshoot past each limit are tolerated. Twist is signed and so
            // compared by magnitude, while swing is compared as it is.
            Assert.True(joint.CurrentSwing <= joint.swingLimit + 3f, $"{joint.SceneObject.Name} swings {joint.CurrentSwing}");
            Assert.True(MathF.Abs(joint.CurrentTwist) <= joint.twistLimit + 3f, $"{joint.SceneObject.Name} twists {joint.CurrentTwist}");
            Assert.True(joint.CurrentGap < 0.02f, $"{joint.SceneObject.Name} comes apart by {joint.CurrentGap}");
        });
        Assert.Empty(log.Errors);
    }
}
