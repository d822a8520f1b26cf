/*
 * Tests that winning and losing travel from the runner and the gate to the game's saved progress
 * and replay state. Each test starts a FlowFixture and works on the PlayerController and
 * GameManager instances it provides, adding the parts the tested step touches. Two tests call the
 * win or fail step directly; the third starts from the finish contact and follows the delayed
 * steps frame by frame, so it needs tweens.
 */
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>The runner's finish and the gate's fail step reaching the level outcome of a booted game.</summary>
public sealed class RunOutcomeTests
{
    /// <summary>
    /// Relies on PlayerController.instance being set, so a FlowFixture must be created first. The
    /// animator is assigned because the win and fail steps act on it.
    /// </summary>
    private static PlayerController RunnerWithAnimator()
    {
        PlayerController runner = PlayerController.instance!;
        runner.animator = runner.SceneObject.AddComponent<Animator>();
        return runner;
    }

    [Fact]
    public void TheWinStepSetsTheWinTriggerAndCountsTheLevelAsWon()
    {
        using var game = new FlowFixture();
        PlayerController runner = RunnerWithAnimator();
        runner.Celebrate();
        Assert.True(runner.animator!.IsTriggerSet("Win"));
        // The stored level starts at 1, as the timed test below checks before its win, so one win
        // moves it to 2. Both keys must advance together.
        Assert.Equal(2, game.Host.Settings.GetInt("LvlNo"));
        Assert.Equal(2, game.Host.Settings.GetInt("currentLevel"));
    }

    [Fact]
    public void TheFailStepEndsWithTheLevelLost()
    {
        using var game = new FlowFixture();
        PlayerController runner = RunnerWithAnimator();
        runner.failCam = game.Host.CreateObject("fail cam").AddComponent<VirtualCamera>();
        runner.playerRagdollScript = runner.SceneObject.AddComponent<PlayerRagdollScript>();
        runner.playerRagdollScript.animator = runner.animator;
        runner.playerRagdollScript.col = runner.SceneObject.AddComponent<SphereCollider>();
        InteractiveIkManager puzzle = game.Host.CreateObject("puzzle").AddComponent<InteractiveIkManager>();
        // The fail step switches off the limb solver and collapses the runner, so the solver,
        // ragdoll, collider and fail camera are all wired here as TestLevel does it. The gate
        // needs no collider because FailStep is called directly.
        puzzle.bipedIK = runner.SceneObject.AddComponent<LimbIkSolver>();
        GameManager.instance!.interactiveIkManager = puzzle;
        SlowMotion gate = game.Host.CreateObject("closing gate").AddComponent<SlowMotion>();
        game.Driver.Step();

        gate.FailStep();
        Assert.True(GameManager.instance.replayCalled);
        Assert.False(runner.animator!.Enabled);
        Assert.Equal(11, runner.failCam.priority);
    }

    [Fact]
    [Trait("Needs", "tweens")]
    public void FromTheFinishContactWinComesAtHalfASecondTheCameraAtOneAndTheConfettiAtOnePointSix()
    {
        using var game = new FlowFixture();
        PlayerController runner = RunnerWithAnimator();
        runner.cam = game.Host.CreateObject("finish cam").AddComponent<VirtualCamera>();
        SceneObject confetti = game.Host.CreateObject("confetti");
        // Hidden at the start so that its later activation can be attributed to the last delayed
        // step.
        confetti.SetActive(false);
        GameManager.instance!.confetti = confetti;
        SceneObject finish = game.Host.CreateObject("finish");
        finish.Tag = "Flip";
        Collider finishVolume = finish.AddComponent<BoxCollider>();
        game.Driver.Step();
        ((Component)runner).onTriggerContact(finishVolume);
        Assert.True(runner.animator!.IsTriggerSet("Flip"));

        // Each step is checked a frame early and a frame late, so the tweening facility's rounding of its clock
        // does not matter: 0.5 s is frame 30, 1 s frame 60, 1.6 s frame 96.
        game.Driver.Step(29);
        Assert.False(runner.animator.IsTriggerSet("Win"));
        Assert.Equal(1, game.Host.Settings.GetInt("LvlNo"));
        game.Driver.Step(2);
        Assert.True(runner.animator.IsTriggerSet("Win"));
        Assert.Equal(2, game.Host.Settings.GetInt("LvlNo"));
        game.Driver.Step(28);
        Assert.NotEqual(11, runner.cam.priority);
        game.Driver.Step(2);
        Assert.Equal(11, runner.cam.priority);
        game.Driver.Step(34);
        Assert.False(confetti.ActiveSelf);
        game.Driver.Step(2);
        Assert.True(confetti.ActiveSelf);
    }
}
