/*
 * Pins down the frame-by-frame timing of the routines that move, turn, scale and walk a Transform.
 * The tests build a ToolkitScene with a fixed frame time, start a routine on its runner, step
 * frames and compare the transform with values worked out by hand. An undelayed routine already
 * advances once inside the Start call, so n steps afterwards make n + 1 advances. Frame times such
 * as 0.25 s and 0.125 s are exact in binary, so elapsed times add up without rounding and most
 * positions can be compared exactly.
 */
using System.Numerics;
using Orvane;
using Slowpose.Host;

namespace Slowpose.Game.Tests.Toolkit;

public sealed class TransformRoutineTests
{
    /// <summary>
    /// Start makes the first quarter step, so X is 1 before any frame is stepped, and three steps
    /// bring it to 4. The routine reaches its end value on the fourth advance but finishes only on
    /// the fifth.
    /// </summary>
    [Fact]
    public void OneSecondMoveAtQuarterSecondFramesTakesFiveAdvances()
    {
        using var scene = new ToolkitScene(frameTime: 0.25f);
        Transform t = scene.Host.CreateObject("mover").Transform;
        Routine routine = scene.Start(t.IMove(new Vector3(4f, 0f, 0f), 1f));
        var seen = new List<float> { t.Position.X };
        for (int i = 0; i < 3; i++)
        {
            scene.Step();
            seen.Add(t.Position.X);
        }

        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, seen);
        Assert.False(routine.IsFinished);
        scene.Step();
        Assert.True(routine.IsFinished);
        Assert.Equal(new Vector3(4f, 0f, 0f), t.Position);
    }

    /// <summary>
    /// The angles are interpolated as plain numbers, not along the shorter arc: 10 - 350 = -340
    /// degrees over four advances is -85 each, giving 265, 180, 95 and 10.
    /// </summary>
    [Fact]
    public void EulerTurnFrom350To10GoesTheLongWayThrough180()
    {
        using var scene = new ToolkitScene(frameTime: 0.25f);
        Transform t = scene.Host.CreateObject("turner").Transform;
        t.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        Routine routine = scene.Start(t.ILocalRotate(new Vector3(0f, 10f, 0f), 1f));
        var seen = new List<float> { t.LocalEulerAngles.Y };
        for (int i = 0; i < 3; i++)
        {
            scene.Step();
            seen.Add(t.LocalEulerAngles.Y);
        }

        float[] expected = { 265f, 180f, 95f, 10f };
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], seen[i], 0.01f);
        }

        scene.StepUntilFinished(routine);
    }

    [Fact]
    public void ScaleWithAStartShowsItThroughTheDelayWhileOtherStartsShowTheOldValue()
    {
        using var scene = new ToolkitScene(frameTime: 0.25f);
        Transform scaled = scene.Host.CreateObject("scaled").Transform;
        Transform moved = scene.Host.CreateObject("moved").Transform;
        var rect = scene.Add<UIRectangle>("rect");
        Routine scale = scaled.IScale(new Vector3(2f), new Vector3(4f), 1f, 2f);
        // Building the routine runs none of its body; the scale changes only once the runner
        // starts it.
        Assert.Equal(Vector3.One, scaled.LocalScale);
        scene.Start(scale);
        Assert.Equal(new Vector3(2f), scaled.LocalScale);
        scene.Start(moved.IMove(new Vector3(2f), new Vector3(4f), 1f, 2f));
        scene.Start(rect.IScale(new Vector2(20f), new Vector2(40f), 1f, 2f));

        // Seven frames make 1.75 s, still inside the 2 s delay. The Transform scale already shows
        // its given start, while the position and the rectangle's size keep the values they had.
        scene.Step(7);
        Assert.Equal(new Vector3(2f), scaled.LocalScale);
        Assert.Equal(Vector3.Zero, moved.Position);
        Assert.Equal(new Vector2(100f), rect.sizeDelta);

        // The eighth frame ends the 2 s delay and takes the first quarter step from each start.
        scene.Step();
        // One quarter of the way from start to end: 2 + 0.25 * 2 = 2.5, and 20 + 0.25 * 20 = 25
        // for the rectangle.
        Assert.Equal(new Vector3(2.5f), scaled.LocalScale);
        Assert.Equal(new Vector3(2.5f), moved.Position);
        Assert.Equal(new Vector2(25f), rect.sizeDelta);
    }

    [Fact]
    public void RigidBodyIsKinematicWhileDrivenAndReleasedAfterwards()
    {
        using var scene = new ToolkitScene(frameTime: 0.25f);
        var rb = scene.Add<RigidBody>("body");
        // Set beforehand so that the last assertion shows the flag being cleared at the end, not
        // put back to its earlier value.
        rb.isKinematic = true;
        Routine routine = scene.Start(rb.Transform.IMoveLocal(new Vector3(1f), 1f, rb: rb));
        Assert.True(rb.isKinematic);
        scene.StepUntilFinished(routine);
        Assert.False(rb.isKinematic);
    }

    /// <summary>
    /// A zero or negative duration skips the interpolation: the end value is written and the
    /// routine finishes inside Start, with no frame stepped and the body left non-kinematic.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void NoDurationWritesTheEndInTheStartingCall(float d)
    {
        using var scene = new ToolkitScene();
        var rb = scene.Add<RigidBody>("body");
        Routine routine = scene.Start(rb.Transform.IScale(new Vector3(3f), d, rb: rb));
        Assert.True(routine.IsFinished);
        Assert.Equal(new Vector3(3f), rb.Transform.LocalScale);
        Assert.False(rb.isKinematic);
    }

    [Fact]
    public void TargetDestroyedDuringTheDelayIsLeftAloneAndItsBodyUntouched()
    {
        using var scene = new ToolkitScene(frameTime: 0.25f);
        Transform t = scene.Host.CreateObject("target").Transform;
        // The body sits on an object of its own, so destroying the target leaves it alive to be
        // checked.
        var rb = scene.Add<RigidBody>("body");
        Routine routine = scene.Start(t.IMove(new Vector3(5f), 1f, 0.5f, rb));
        t.SceneObject.Destroy();
        // Two frames use up the 0.5 s delay, which is when the routine would take its first step.
        // It finds the target gone and finishes without writing a position.
        scene.Step(2);
        Assert.True(routine.IsFinished);
        Assert.Equal(Vector3.Zero, t.Position);
        Assert.False(rb.isKinematic);
    }

    [Fact]
    public void TargetDestroyedMidwayKeepsItsLastValueAndReleasesTheBody()
    {
        using var scene = new ToolkitScene(frameTime: 0.25f);
        Transform t = scene.Host.CreateObject("target").Transform;
        var rb = scene.Add<RigidBody>("body");
        // With no delay, Start moves the target to X = 1 and makes the body kinematic, so the
        // destruction below falls in the middle of the move.
        Routine routine = scene.Start(t.IMove(new Vector3(4f, 0f, 0f), 1f, rb: rb));
        Assert.True(rb.isKinematic);
        t.SceneObject.Destroy();
        // The next advance ends the routine instead of moving to X = 2, and still releases the
        // body on the way out.
        scene.Step();
        Assert.Equal(RoutineState.Finished, routine.State);
        Assert.Equal(1f, t.Position.X);
        Assert.False(rb.isKinematic);
    }

    [Fact]
    public void NothingAdvancesWhileTimeStandsStill()
    {
        using var scene = new ToolkitScene();
        scene.Host.Time.TimeScale = 0f;
        // This frame makes the current frame time 0. Without it the starting call would read the
        // fixed step left by the scene's constructor and move the target at once.
        scene.Step();
        Transform moved = scene.Host.CreateObject("moved").Transform;
        Transform waiting = scene.Host.CreateObject("waiting").Transform;
        Routine move = scene.Start(moved.IMove(new Vector3(1f), 1f));
        Routine delayed = scene.Start(waiting.IRotate(Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), 1f, 0.1f));
        scene.Step(300);
        Assert.Equal(Vector3.Zero, moved.Position);
        Assert.Equal(Quaternion.Identity, waiting.Rotation);
        Assert.False(move.IsFinished || delayed.IsFinished);
    }

    /// <summary>At 0.125 s a frame: a 2 s walk turns for 0.677 s (done on the sixth step), a 1 s walk for 0.5 s
    /// (done on the fourth).</summary>
    [Theory]
    [InlineData(2f, 6)]
    [InlineData(1f, 4)]
    public void WalkTurnsToFaceItsWayWithinItsTurnTime(float d, int turnSteps)
    {
        using var scene = new ToolkitScene(frameTime: 0.125f);
        Transform character = scene.Host.CreateObject("walker").Transform;
        scene.Start(character.IWalkTo(new Vector3(10f, 0f, 0f), d));
        // Start is the first advance, so this brings the total to turnSteps - 1, one short of the
        // finished turn. For the 2 s walk, 0.677 / 0.125 is about 5.4, hence six advances; for the
        // 1 s walk, 0.5 / 0.125 is exactly four.
        scene.Step(turnSteps - 2);
        Assert.True(Vector3.Dot(character.Forward, Vector3.UnitX) < 0.999f);
        scene.Step();
        Assert.Equal(1f, Vector3.Dot(character.Forward, Vector3.UnitX), 1e-5f);
    }

    /// <summary>
    /// Both transforms arrive on the fourth advance, when the elapsed time equals the length. The
    /// move finishes on the fifth, but the walk spends that one at its end point and finishes on
    /// the sixth.
    /// </summary>
    [Fact]
    public void WalkStepsOnceMoreWhenItsTimeLandsExactlyOnItsLength()
    {
        using var scene = new ToolkitScene(frameTime: 0.25f);
        Transform walker = scene.Host.CreateObject("walker").Transform;
        Transform mover = scene.Host.CreateObject("mover").Transform;
        var end = new Vector3(0f, 0f, 4f);
        Routine walk = scene.Start(walker.IWalkTo(end, 1f));
        Routine move = scene.Start(mover.IMove(end, 1f));
        scene.Step(3);
        Assert.Equal(end, walker.Position);
        scene.Step();
        Assert.True(move.IsFinished);
        Assert.False(walk.IsFinished);
        Assert.Equal(end, walker.Position);
        scene.Step();
        Assert.True(walk.IsFinished);
    }

    /// <summary>
    /// The facing follows the full direction of travel, height included: a rise of 5 over a run of
    /// 5 gives (0, 1, 1) normalised, a 45 degree pitch.
    /// </summary>
    [Fact]
    public void WalkUphillPitchesTheCharacterUp()
    {
        using var scene = new ToolkitScene();
        Transform character = scene.Host.CreateObject("walker").Transform;
        Routine routine = scene.Start(character.IWalkTo(new Vector3(0f, 5f, 5f), 1f));
        scene.StepUntilFinished(routine);
        Vector3 expected = Vector3.Normalize(new Vector3(0f, 1f, 1f));
        Assert.Equal(1f, Vector3.Dot(character.Forward, expected), 1e-5f);
    }

    [Fact]
    public void WalkReadsItsStartBeforeTheDelay()
    {
        using var scene = new ToolkitScene(frameTime: 0.25f);
        Transform character = scene.Host.CreateObject("walker").Transform;
        scene.Start(character.IWalkTo(new Vector3(4f, 0f, 0f), 1f, 0.5f));
        // Moved during the delay to show which start is used. From the old start the first quarter
        // step gives 0 + 0.25 * 4 = 1; from the new one it would give 100 - 0.25 * 96 = 76.
        character.Position = new Vector3(100f, 0f, 0f);
        scene.Step(2);
        Assert.Equal(1f, character.Position.X, 1e-5f);
    }
}
