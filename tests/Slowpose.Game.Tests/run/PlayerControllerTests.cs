/*
 * Tests how the runner moves and how it reacts when it touches gates, the finish and plain
 * objects. Each test builds a fresh TestLevel, usually steps a frame so the new objects are live,
 * and then either steps on to let the runner travel or calls Touch to deliver a contact directly.
 * Results are read back from state the level shares: the host's time settings, the animator's
 * triggers, the canvas and the active flags. The last test uses no Touch and lets real colliders
 * meet, so it carries the physics trait.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

public sealed class PlayerControllerTests
{
    /// <summary>
    /// Builds a finish from the "Flip" tag and a trigger collider alone, with no SlowMotion on it,
    /// so a contact with it exercises only the finish reaction. It does not step the driver;
    /// callers do that before touching it.
    /// </summary>
    private static SceneObject Finish(TestLevel level)
    {
        SceneObject finish = level.Host.CreateObject("finish");
        finish.Tag = "Flip";
        finish.AddComponent<FlagCollider>().isTrigger = true;
        return finish;
    }

    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(0.2f, 1f)]
    public void AnUnrotatedRunnerCoversSpeedTimesGameTimeAlongZ(float timeScale, float unitsPerSecond)
    {
        // Sixty frames of 1/60 s make one second of real time. The runner covers 5 units per
        // second of game time, so a time scale of 0.2 gives 5 * 0.2 = 1 unit along Z.
        using var level = new TestLevel(handleCount: 0);
        level.Host.Time.TimeScale = timeScale;
        level.Runner.Move();
        level.Driver.Step(60);
        Vector3 p = level.Runner.Transform.Position;
        Assert.Equal(unitsPerSecond, p.Z, 1e-3f);
        Assert.Equal(0f, p.X, 1e-5f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(90f)]
    public void ARunnerTurnedByAnAngleRunsAlongTwiceThatAngle(float degrees)
    {
        using var level = new TestLevel(handleCount: 0);
        level.Runner.Transform.EulerAngles = new Vector3(0, degrees, 0);
        level.Runner.Move();
        level.Driver.Step(60);
        // The run heads along twice the object's yaw, and this doubling is pinned as intended
        // behaviour. A yaw of 45 degrees gives a heading of 90, so one second ends near (5, 0, 0);
        // a yaw of 90 gives 180 and ends near (0, 0, -5). Changing how the direction is turned
        // into world space would break these cases while the unrotated test still passed.
        float twice = 2 * degrees * MathF.PI / 180f;
        Vector3 expected = new Vector3(MathF.Sin(twice), 0, MathF.Cos(twice)) * 5f;
        Assert.True(Vector3.Distance(expected, level.Runner.Transform.Position) < 1e-3f, $"{level.Runner.Transform.Position}");
    }

    [Fact]
    public void TheRunnerStandsUntilMoveStartsTheRunWithItsTrigger()
    {
        using var level = new TestLevel(handleCount: 0);
        // Half a second passes before Move, so a runner that started by itself would already be
        // 2.5 units along Z.
        level.Driver.Step(30);
        Assert.Equal(Vector3.Zero, level.Runner.Transform.Position);
        Assert.False(level.RunnerAnimator.IsTriggerSet("PausePose1"));
        level.Runner.Move();
        Assert.True(level.Runner.canMove);
        Assert.True(level.RunnerAnimator.IsTriggerSet("PausePose1"));
    }

    [Fact]
    public void WakeMakesTheRunnerTheInstance()
    {
        using var level = new TestLevel(handleCount: 0);
        Assert.Same(level.Runner, PlayerController.instance);
    }

    [Fact]
    public void AnOpeningGateShowsTheCanvasOpensTheWindowAndSwitchesItselfOff()
    {
        using var level = new TestLevel(handleCount: 2);
        SlowMotion gate = level.OpenWindow();
        Assert.True(level.Canvas.ActiveSelf);
        Assert.Equal(0.2f, level.Host.Time.TimeScale);
        // The fixed step shrinks with the time scale: 0.02 * 0.2 = 0.004, which keeps the number
        // of physics steps per real second unchanged.
        Assert.Equal(0.004f, level.Host.Time.FixedDeltaTime, 1e-7f);
        Assert.True(level.Solver.Enabled);
        // The opening gate deactivates its own object, so it cannot react to a second contact.
        Assert.False(gate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AClosingGateHidesTheCanvasRestoresTimeAndStaysActive()
    {
        using var level = new TestLevel(handleCount: 0);
        // The window is opened first so that the canvas is showing and time is slowed to 0.2;
        // without it the assertions on the canvas and the time scale would hold before the closing
        // gate did anything.
        level.OpenWindow();
        SlowMotion closing = level.AddGate("closing gate", opening: false);
        level.Driver.Step();
        level.Touch(closing.SceneObject);
        Assert.False(level.Canvas.ActiveSelf);
        Assert.Equal(1f, level.Host.Time.TimeScale);
        Assert.Equal(0.02f, level.Host.Time.FixedDeltaTime);
        Assert.True(closing.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGateWithChangeAnimSetsTheRunnersGateTriggerAfterItsReaction(bool opening)
    {
        using var level = new TestLevel(handleCount: 0);
        SlowMotion gate = level.AddGate("gate", opening);
        gate.isChangeAnim = true;
        // Replaces the "RunnerPass" name that AddGate assigns. With no handles the closing case
        // also counts as a pass, and a pass sets this same trigger on its own path.
        gate.playeranimTrigger = "Slide";
        level.Driver.Step();
        level.Touch(gate.SceneObject);
        Assert.True(level.RunnerAnimator.IsTriggerSet("Slide"));
    }

    [Fact]
    public void AGateTaggedFlipGetsTheGateReactionAndThenTheFinish()
    {
        using var level = new TestLevel(handleCount: 0);
        SlowMotion gate = level.AddGate("gate and finish", opening: true);
        // The tag puts both roles on one object, so a single contact has to run both reactions.
        // The slowed time and the canvas prove the gate's part, while the cleared canMove and the
        // "Flip" trigger prove the finish's part, even though the gate has switched its object
        // off.
        gate.SceneObject.Tag = "Flip";
        level.Runner.Move();
        level.Driver.Step();
        level.Touch(gate.SceneObject);
        Assert.Equal(0.2f, level.Host.Time.TimeScale);
        Assert.True(level.Canvas.ActiveSelf);
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.False(level.Runner.canMove);
        Assert.True(level.RunnerAnimator.IsTriggerSet("Flip"));
    }

    [Fact]
    public void TheFinishStopsFlipsAndGivesARunnerWithoutBodyOneFreeOnlyAboutTheVertical()
    {
        using var level = new TestLevel(handleCount: 0);
        SceneObject finish = Finish(level);
        level.Runner.Move();
        level.Driver.Step();
        level.Touch(finish);
        Assert.False(finish.ActiveSelf);
        Assert.False(level.Runner.canMove);
        Assert.True(level.RunnerAnimator.IsTriggerSet("Flip"));
        // TestLevel gives the runner no rigid body, so the one found here was added by the
        // contact.
        RigidBody body = level.Runner.GetComponent<RigidBody>()!;
        // The number and the named flags are checked separately: 80 must equal the X and Z
        // rotation freezes combined. Rotation about Y and movement on all axes stay free.
        Assert.Equal(80, (int)body.constraints);
        Assert.Equal(RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ, body.constraints);
    }

    [Fact]
    public void TheFinishLeavesARigidBodyThatIsAlreadyThereAsItIs()
    {
        using var level = new TestLevel(handleCount: 0);
        RigidBody own = level.Runner.SceneObject.AddComponent<RigidBody>();
        // These values differ from what the finish gives a body of its own making, so any
        // overwrite would show. The count of one below also rules out a second body being added.
        own.isKinematic = true;
        own.constraints = RigidBodyConstraints.FreezePositionY;
        SceneObject finish = Finish(level);
        level.Driver.Step();
        level.Touch(finish);
        var bodies = new List<RigidBody>();
        level.Runner.SceneObject.GetComponents(bodies);
        Assert.Single(bodies);
        Assert.True(own.isKinematic);
        Assert.Equal(RigidBodyConstraints.FreezePositionY, own.constraints);
    }

    [Fact]
    public void TheFinishStepsRaiseTheCameraAndShowTheConfetti()
    {
        using var level = new TestLevel(handleCount: 0);
        level.Driver.Step();
        // The two finish steps are called directly, without their delays, so this test does not
        // depend on tweens.
        level.Runner.RaiseFinishCamera();
        Assert.Equal(11, level.Runner.cam!.priority);
        level.Runner.ShowConfetti();
        Assert.True(level.Confetti.ActiveSelf);
    }

    [Fact]
    public void AContactWithAPlainObjectDoesNothing()
    {
        using var level = new TestLevel(handleCount: 0);
        // The wall has neither the "Flip" tag nor a SlowMotion, so neither reaction applies. The
        // missing rigid body afterwards shows that the finish path was not entered.
        SceneObject wall = level.Host.CreateObject("wall");
        wall.AddComponent<FlagCollider>();
        level.Runner.Move();
        level.Driver.Step();
        level.Touch(wall);
        Assert.True(wall.ActiveSelf);
        Assert.True(level.Runner.canMove);
        Assert.Equal(1f, level.Host.Time.TimeScale);
        Assert.Null(level.Runner.GetComponent<RigidBody>());
    }

    [Fact]
    [Trait("Needs", "physics")]
    public void RunningThroughAnOpeningGateOpensTheWindowOnce()
    {
        using var level = new TestLevel(handleCount: 0);
        // Kinematic, so the body follows the movement that the runner writes to its transform
        // instead of being pushed by forces. The gate gets a BoxCollider in place of AddGate's
        // FlagCollider because the contact must come from real volumes.
        level.Runner.SceneObject.AddComponent<RigidBody>().isKinematic = true;
        level.Runner.SceneObject.AddComponent<BoxCollider>();
        SceneObject gateObject = level.Host.CreateObject("opening gate");
        gateObject.Transform.Position = new Vector3(0, 0, 2);
        gateObject.AddComponent<BoxCollider>().isTrigger = true;
        SlowMotion gate = gateObject.AddComponent<SlowMotion>();
        gate._isSlowMo = true;
        level.Runner.Move();
        // At full speed 30 frames cover 2.5 units, enough to reach the gate centred at z = 2; once
        // the window opens, the rest of the way is run at a fifth of that speed.
        level.Driver.Step(30);
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.Equal(0.2f, level.Host.Time.TimeScale);
        // Time is set back by hand so that a second opening would be visible as a drop to 0.2
        // during the next 30 frames.
        level.Host.Time.TimeScale = 1f;
        level.Driver.Step(30);
        Assert.Equal(1f, level.Host.Time.TimeScale);
    }
}
