/*
 * Tests the gate from both sides: opening a posing window, and closing it with a judgement of the
 * handles. A closing gate restores time, reads the handles' isInPlace flags, and then either sets
 * the pass triggers or leads to the fail step. The immediate effects are checked right after
 * Touch; the delayed ones, the fail step and the solver switching off after a pass, need tweens
 * and are checked by counting frames. FailStep is also called directly, to test its order of
 * actions without the delay.
 */
using Slowpose.Host;

namespace Slowpose.Game.Tests;

public sealed class SlowMotionTests
{
    /// <summary>
    /// Steps one frame after adding the gate, so callers can touch it at once and can set handle
    /// flags or time values that no further frame runs over first.
    /// </summary>
    private static SlowMotion ClosingGate(TestLevel level)
    {
        SlowMotion gate = level.AddGate("closing gate", opening: false);
        level.Driver.Step();
        return gate;
    }

    /// <summary>
    /// "RunnerPass" is the runner trigger name that AddGate gives each gate, so it being set means
    /// the gate judged a pass.
    /// </summary>
    private static bool Passed(TestLevel level) => level.RunnerAnimator.IsTriggerSet("RunnerPass");

    [Fact]
    public void WithNoHandlesAClosingGateAlwaysPasses()
    {
        using var level = new TestLevel(handleCount: 0);
        SlowMotion gate = ClosingGate(level);
        // With no handles there is none out of place, so the check holds for an empty list.
        Assert.True(gate.AllInPlace);
        level.Touch(gate.SceneObject);
        Assert.True(Passed(level));
        Assert.True(level.DefaultFigure.IsTriggerSet("FigurePass"));
        Assert.True(level.FinalFigure.IsTriggerSet("FigurePass"));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void AClosingGateWithoutAnOpeningGateStillRestoresTimeAndJudgesTheCurrentFlags(bool first, bool second, bool pass)
    {
        using var level = new TestLevel(handleCount: 2);
        SlowMotion gate = ClosingGate(level);
        // These are neither the normal nor the slowed values, so the gate must write 1 and 0.02
        // outright; undoing a factor of 0.2 would give 2.5 and 0.05.
        level.Host.Time.TimeScale = 0.5f;
        level.Host.Time.FixedDeltaTime = 0.01f;
        level.Handle(0).isInPlace = first;
        level.Handle(1).isInPlace = second;
        level.Touch(gate.SceneObject);
        Assert.Equal(1f, level.Host.Time.TimeScale);
        Assert.Equal(0.02f, level.Host.Time.FixedDeltaTime);
        // One handle out of place is enough to fail: (true, false) gives no pass, and only (true,
        // true) does.
        Assert.Equal(pass, gate.AllInPlace);
        Assert.Equal(pass, Passed(level));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void APassAtTheFinalObstacleLeavesThePoseFiguresAlone(bool finalObs, bool figuresTriggered)
    {
        using var level = new TestLevel(handleCount: 0);
        SlowMotion gate = ClosingGate(level);
        // The runner's own trigger is set in both cases; this flag only withholds the one for the
        // two pose figures.
        gate.finalObs = finalObs;
        level.Touch(gate.SceneObject);
        Assert.True(Passed(level));
        Assert.Equal(figuresTriggered, level.DefaultFigure.IsTriggerSet("FigurePass"));
        Assert.Equal(figuresTriggered, level.FinalFigure.IsTriggerSet("FigurePass"));
    }

    [Fact]
    public void ChangeAnimOnAPassingGateSetsTheSameTriggerTwiceWhichIsOnce()
    {
        using var level = new TestLevel(handleCount: 0);
        SlowMotion gate = ClosingGate(level);
        gate.isChangeAnim = true;
        level.Touch(gate.SceneObject);
        Assert.True(Passed(level));
        // A trigger is a flag, not a counter. After being set twice, a single reset clears it, so
        // the double set cannot play the animation twice.
        level.RunnerAnimator.ResetTrigger("RunnerPass");
        Assert.False(Passed(level));
    }

    [Fact]
    public void OpeningResetsAndShowsEveryHandle()
    {
        using var level = new TestLevel(handleCount: 2);
        level.Driver.Step();
        foreach (IkTargetInteraction h in level.Puzzle.iKTargets)
        {
            // Every value is moved away from what opening should produce, and the handle colliders
            // are already off from TestLevel. The earlier step lets the handles start up first, so
            // the values checked later come from the opening.
            h.imgIKHandle!.Enabled = false;
            h.imgIKHandle.color = Color.Clear;
            h.boneHandle!.color = Color.Clear;
            h.Transform.Position = new System.Numerics.Vector3(9, 9, 9);
        }

        level.OpenWindow();
        foreach (IkTargetInteraction h in level.Puzzle.iKTargets)
        {
            Assert.True(h.col!.Enabled);
            Assert.True(h.imgIKHandle!.Enabled);
            // The handle returns to its start marker while its goal is read from the bone. For
            // handle 1 that is (1, 0, 0) for the handle and (1, 2, 0) for the goal.
            Assert.Equal(h.initialBoneTra!.Position, h.Transform.Position);
            Assert.Equal(h.boneTra!.Position, h.finalPosePRS.position);
            Assert.Equal(h.IKPosClr, h.imgIKHandle.color);
            Assert.Equal(h.finalboneClr, h.boneHandle!.color);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void EveryHandleTakesTheGatesPlanesButTheLeftAndRightOverrides(bool leftYz, bool rightYz)
    {
        using var level = new TestLevel(handleCount: 3);
        SlowMotion gate = level.AddGate("opening gate", opening: true);
        gate.xy = true;
        gate.xz = true;
        gate.yz = false;
        gate.LeftYz = leftYz;
        gate.RightYz = rightYz;
        level.Driver.Step();
        level.Touch(gate.SceneObject);
        // Handle 0 answers to LeftYz and handle 1 to RightYz, while handle 2 has no override. An
        // override replaces the gate's planes instead of adding to them: with only LeftYz set,
        // handle 0 gets yz alone and the others keep xy and xz.
        bool[] yzOnly = { leftYz, rightYz, false };
        for (int i = 0; i < 3; i++)
        {
            IkTargetInteraction h = level.Handle(i);
            Assert.Equal((!yzOnly[i], yzOnly[i], !yzOnly[i]), (h.xy, h.yz, h.xz));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void OverridesForLimbsTheLevelLacksAreSkipped(int handleCount)
    {
        using var level = new TestLevel(handleCount);
        SlowMotion gate = level.AddGate("opening gate", opening: true);
        // With one handle the right override has no target, and with none both lack one. The
        // contact must still run to its end, which the slowed time and the enabled solver show.
        gate.LeftYz = true;
        gate.RightYz = true;
        level.Driver.Step();
        level.Touch(gate.SceneObject);
        Assert.Equal(0.2f, level.Host.Time.TimeScale);
        Assert.True(level.Solver.Enabled);
        if (handleCount == 1)
        {
            Assert.True(level.Handle(0).yz);
            Assert.False(level.Handle(0).xy);
        }
    }

    [Fact]
    public void TheFailStepSwitchesOffTheSolverStopsTheRunnerAndRaisesTheFailCameraBeforeTheRagdoll()
    {
        using var level = new TestLevel(handleCount: 1);
        SlowMotion gate = ClosingGate(level);
        level.Solver.Enabled = true;
        level.Runner.Move();
        (bool SolverOn, bool Moving, int Priority)? atRagdoll = null;
        // Takes a snapshot at the moment the ragdoll switches the main collider, which is its
        // first visible effect here. The ??= keeps the first snapshot if the collider is switched
        // again, so the result shows what was already done before the collapse.
        level.MainCollider.Switched = () => atRagdoll ??= (level.Solver.Enabled, level.Runner.canMove, level.Runner.failCam!.priority);
        gate.FailStep();
        Assert.Equal((false, false, 11), atRagdoll);
        Assert.False(level.MainCollider.Enabled);
        Assert.False(level.RunnerAnimator.Enabled);
    }

    [Fact]
    public void AClosingGateThatFailsLetsTheRunnerRunOnUntilTheFailStep()
    {
        using var level = new TestLevel(handleCount: 1);
        SlowMotion gate = ClosingGate(level);
        level.Runner.Move();
        level.Touch(gate.SceneObject);
        Assert.False(Passed(level));
        // The single handle is not in place, so the gate fails, but the runner keeps going at
        // normal speed: 10 frames at 5 units per second cover about 0.83 units, just over the 0.8
        // checked.
        level.Driver.Step(10);
        Assert.True(level.Runner.canMove);
        Assert.True(level.Runner.Transform.Position.Z > 0.8f);
    }

    [Fact]
    [Trait("Needs", "tweens")]
    public void TheFailStepRunsHalfASecondAfterTheClosingGate()
    {
        using var level = new TestLevel(handleCount: 1);
        SlowMotion gate = ClosingGate(level);
        // Enabled by hand because no window was opened; otherwise the solver would already be off
        // and the later check would prove nothing.
        level.Solver.Enabled = true;
        level.Runner.Move();
        level.Touch(gate.SceneObject);

        // Frame 30, checked a frame early and a frame late.
        level.Driver.Step(29);
        Assert.True(level.Runner.canMove);
        Assert.True(level.Solver.Enabled);
        level.Driver.Step(2);
        Assert.False(level.Runner.canMove);
        Assert.False(level.Solver.Enabled);
        Assert.Equal(11, level.Runner.failCam!.priority);
        Assert.False(level.RunnerAnimator.Enabled);
    }

    [Fact]
    [Trait("Needs", "tweens")]
    public void APassSwitchesTheSolverOffPointThreeSecondsLater()
    {
        // No handles means a certain pass. The delay is 0.3 * 60 = 18 frames, so the solver must
        // still be on after 17 frames and off after 19.
        using var level = new TestLevel(handleCount: 0);
        SlowMotion gate = ClosingGate(level);
        level.Solver.Enabled = true;
        level.Touch(gate.SceneObject);

        // Frame 18, checked a frame early and a frame late.
        level.Driver.Step(17);
        Assert.True(level.Solver.Enabled);
        level.Driver.Step(2);
        Assert.False(level.Solver.Enabled);
    }
}
