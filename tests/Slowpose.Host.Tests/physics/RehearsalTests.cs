/*
 * Checks that rehearsing a ragdoll's fall changes nothing that can be seen, that no rehearsal
 * happens while another body is falling, and that a collider switched back on collides at its
 * current size. The first test keeps two worlds in lockstep, one rehearsed and one not, so that a
 * trace of the rehearsal shows as a difference between them. AnimatedFigure gives both worlds the
 * same ground and figure, and the drivers are then stepped by hand.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

/// <summary>A fall rehearsed on the frame of a load leaves nothing behind that a player or the game could notice,
/// and the fall that follows is the one it would have been.</summary>
public sealed class RehearsalTests
{
    [Fact]
    public void ARehearsedFallLeavesNoTraceAndTheRealFallLandsAlike()
    {
        using var rehearsed = new HeadlessDriver(new HostOptions());
        using var plain = new HeadlessDriver(new HostOptions());
        RagdollFigure figure = AnimatedFigure(rehearsed.Host);
        RagdollFigure control = AnimatedFigure(plain.Host);
        // Both worlds get the same steps throughout; a step given to only one would make the final
        // comparison meaningless.
        rehearsed.Step();
        plain.Step();
        var posed = figure.Bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
        int bodiesInWorld = rehearsed.Host.Physics.BodyCount;

        rehearsed.Host.Physics.RehearseFall(figure.Colliders);
        rehearsed.Step();
        plain.Step();

        // Without this check the test could pass for nothing: a rehearsal that never ran leaves no
        // trace either.
        Assert.True(rehearsed.Host.Physics.LastRehearsalSteps > 0, "the fall was not rehearsed");
        // The poses are compared exactly, without a tolerance, since nothing has moved the runner
        // between the snapshot and here.
        Assert.Equal(posed, figure.Bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList());
        Assert.All(figure.Bodies, b => Assert.False(b.IsSimulated, $"{b.SceneObject.Name} is still dynamic"));
        Assert.All(figure.Colliders, c => Assert.Null(c.SolidShape));
        Assert.Equal(0, rehearsed.Host.Physics.LiveJointCount);
        Assert.Equal(bodiesInWorld, rehearsed.Host.Physics.BodyCount);

        // Running on, the figure rides with its runner as before; then both go limp from the same pose.
        for (int i = 0; i < 30; i++)
        {
            figure.Runner.Transform.Translate(new Vector3(0, 0, 0.05f));
            control.Runner.Transform.Translate(new Vector3(0, 0, 0.05f));
            rehearsed.Step();
            plain.Step();
        }

        // The start must match exactly, or a different starting pose would pass for a different
        // fall.
        Assert.Equal(control.Bodies[0].Transform.Position, figure.Bodies[0].Transform.Position);
        figure.GoLimp();
        control.GoLimp();
        rehearsed.StepSeconds(3f);
        plain.StepSeconds(3f);
        Assert.Equal(10, rehearsed.Host.Physics.LiveJointCount);
        for (int i = 0; i < figure.Bodies.Count; i++)
        {
            // Bodies are paired by index, which relies on Build listing them in the same order in
            // both worlds.
            float apart = Vector3.Distance(control.Bodies[i].Transform.Position, figure.Bodies[i].Transform.Position);
            Assert.True(apart < 0.01f, $"{figure.Bodies[i].SceneObject.Name} lies {apart:F3} m from where it would have");
        }
    }

    [Fact]
    public void NoRehearsalWhileSomethingElseInTheWorldIsFalling()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        RagdollFigure figure = AnimatedFigure(driver.Host);
        // At x = 3 the ball is clear of the figure at the origin, and at y = 5 it is still falling
        // when the rehearsal is asked for.
        SphereCollider ball = PhysicsRig.Shape<SphereCollider>(driver.Host, "ball", new Vector3(3, 5, 0));
        RigidBody ballBody = PhysicsRig.Body(ball.SceneObject);
        driver.Step();
        float height = ball.Transform.Position.Y;

        driver.Host.Physics.RehearseFall(figure.Colliders);
        driver.Step();

        Assert.Equal(0, driver.Host.Physics.LastRehearsalSteps);
        // One frame of falling is well below 0.05, whereas a rehearsal that carried the ball along
        // for many steps would drop it much further.
        Assert.InRange(height - ball.Transform.Position.Y, 0f, 0.05f);
        Assert.True(ballBody.IsSimulated);
        Assert.All(figure.Bodies, b => Assert.False(b.IsSimulated));
    }

    [Fact]
    public void AColliderTurnedSolidAgainTakesTheSizeItHasNow()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        PhysicsRig.Ground(driver.Host);
        BoxCollider box = PhysicsRig.Shape<BoxCollider>(driver.Host, "crate", new Vector3(0, 0.1f, 0));
        box.size = new Vector3(0.4f, 0.2f, 0.4f);
        PhysicsRig.Body(box.SceneObject);
        driver.StepSeconds(1f);
        Assert.Equal(0.1f, box.Transform.Position.Y, 1);

        // Off, grown, on again: the shape kept from before is fitted to the new size, not used as it was.
        box.Enabled = false;
        // This step runs with the collider off, so the world sees it gone before it comes back
        // with another size.
        driver.Step();
        box.size = new Vector3(0.4f, 1f, 0.4f);
        // A box 1 high centred at 0.6 has its underside at 0.1, so it drops 0.1 and rests at 0.5.
        // With the old height of 0.2 it would sink to 0.1 and fail the check.
        box.Transform.Position = new Vector3(0, 0.6f, 0);
        box.Enabled = true;
        driver.StepSeconds(1.5f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
    }

    private static RagdollFigure AnimatedFigure(GameHost host)
    {
        PhysicsRig.Ground(host);
        RagdollFigure figure = RagdollFigure.Build(host, Vector3.Zero);
        figure.Animate();
        return figure;
    }
}
