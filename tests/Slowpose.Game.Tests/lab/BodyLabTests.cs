/*
 * Tests BodyLab's timing on a small hand-built scene instead of the content files. Build makes a
 * runner with one bone, a ghost and the lab that joins them; each test then sets the lab's seconds
 * before its first step and reads animator states or body settings as time passes.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

public sealed class BodyLabTests
{
    [Fact]
    public void TheLabStartsTheRunAndStepsTheGhostThroughItsPoses()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        (Animator runner, Animator ghost, BodyLab lab) = Build(driver.Host);
        lab.poseSeconds = 1f;
        driver.Step();
        Assert.Equal("run", runner.CurrentStateName);
        Assert.Equal("a", ghost.CurrentStateName);
        // With one second a pose, each of these steps crosses one change. The second change
        // returns to "a", which shows that the two-entry trigger list wraps round.
        driver.StepSeconds(1f);
        Assert.Equal("b", ghost.CurrentStateName);
        driver.StepSeconds(1f);
        Assert.Equal("a", ghost.CurrentStateName);
    }

    [Fact]
    public void TheRunnerCollapsesAfterTheSecondsTheLabIsGiven()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        (Animator runner, _, BodyLab lab) = Build(driver.Host);
        lab.ragdollAfterSeconds = 0.5f;
        RigidBody part = runner.Transform.Find("bone")!.SceneObject.GetComponent<RigidBody>()!;
        // The two steps bracket the 0.5 s limit: at 0.45 s nothing may have changed, and by 0.55 s
        // the collapse must have happened.
        driver.StepSeconds(0.45f);
        Assert.True(runner.Enabled);
        Assert.True(part.isKinematic);
        driver.StepSeconds(0.1f);
        Assert.True(lab.IsRagdoll);
        Assert.False(runner.Enabled);
        Assert.False(part.isKinematic);
        // Build froze the part on all axes, so turning off isKinematic alone would leave it
        // hanging; the constraints must go too.
        Assert.Equal(RigidBodyConstraints.None, part.constraints);
        Assert.True(part.SceneObject.GetComponent<Collider>()!.Enabled);
        // The colliders swap over: the bone's comes on while the capsule round the whole runner
        // goes off.
        Assert.False(runner.SceneObject.GetComponent<Collider>()!.Enabled);
    }

    /// <summary>
    /// Gives back the three components the tests watch. No step is taken here, so a caller can
    /// still change the lab's fields before its first frame.
    /// </summary>
    private static (Animator Runner, Animator Ghost, BodyLab Lab) Build(GameHost host)
    {
        // One motionless clip serves every state, since the tests compare state names and not
        // poses.
        var still = new AnimationClip("still", 1f, loop: true).AddRotationKey("bone", 0f, Vector3.Zero);
        var runnerController = new ClipController("labRunner", "idle");
        runnerController.AddState("idle", still);
        runnerController.AddState("run", still);
        runnerController.AddTransition("idle", "run", "Go", 0f);
        var ghostController = new ClipController("labGhost", "a");
        ghostController.AddState("a", still);
        ghostController.AddState("b", still);
        // The "*" source lets a trigger be taken from whichever state is current, so the poses can
        // follow one another in any order.
        ghostController.AddTransition("*", "a", "A", 0f);
        ghostController.AddTransition("*", "b", "B", 0f);
        // Animators name their controller by string, so both controllers are in the library before
        // any Animator asks for one.
        host.Animation.Library.Add(runnerController);
        host.Animation.Library.Add(ghostController);

        SceneObject runnerRoot = host.CreateObject("runner");
        runnerRoot.AddComponent<CapsuleCollider>();
        runnerRoot.AddComponent<RigidBody>().isKinematic = true;
        SceneObject bone = host.CreateObject("bone", runnerRoot.Transform);
        RigidBody body = bone.AddComponent<RigidBody>();
        // The bone starts kinematic, frozen and with its collider off, the opposite of what the
        // collapse test expects afterwards, so that each of its checks sees a real change.
        body.isKinematic = true;
        body.constraints = RigidBodyConstraints.FreezeAll;
        bone.AddComponent<SphereCollider>().Enabled = false;
        var runner = runnerRoot.AddComponent<Animator>();
        runner.controller = "labRunner";

        SceneObject ghostRoot = host.CreateObject("ghost");
        host.CreateObject("bone", ghostRoot.Transform);
        var ghost = ghostRoot.AddComponent<Animator>();
        ghost.controller = "labGhost";

        var lab = host.CreateObject("lab").AddComponent<BodyLab>();
        lab.runner = runner;
        lab.ghost = ghost;
        // These names must match the controllers' triggers above; the order of the list is the
        // order of the ghost's poses.
        lab.runTrigger = "Go";
        lab.ghostTriggers = new List<string> { "A", "B" };
        return (runner, ghost, lab);
    }
}
