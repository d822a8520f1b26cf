/*
 * Runs the 11-part RagdollFigure through a headless host, limp and animated, and checks its
 * motion, joints and cleanup. Figures start limp after Build; Animate makes them kinematic and
 * GoLimp frees them again. Speeds are sampled after each step, because a solver that blows up may
 * be calm again by the end.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class RagdollTests
{
    /// <summary>
    /// The largest speed of any part, in m/s, or in rad/s when angular is set.
    /// </summary>
    private static float TopSpeed(RagdollFigure figure, bool angular = false)
    {
        float top = 0;
        foreach (RigidBody b in figure.Bodies)
        {
            top = MathF.Max(top, (angular ? b.angularVelocity : b.velocity).Length());
        }

        return top;
    }

    [Fact]
    public void FigureDroppedFromStandingComesToRestOnTheGroundWithinItsLimits()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        PhysicsRig.Ground(driver.Host);
        RagdollFigure figure = RagdollFigure.Build(driver.Host, Vector3.Zero);
        float topSpeed = 0;
        for (int frame = 0; frame < driver.FramesFor(3f); frame++)
        {
            driver.Step();
            topSpeed = MathF.Max(topSpeed, TopSpeed(figure));
        }

        // Eleven parts in a tree, each but the pelvis joined to its parent, give ten joints.
        Assert.Equal(10, driver.Host.Physics.LiveJointCount);
        // The lower bound proves that the figure fell at all; the upper one catches joints or
        // contacts that fling parts away.
        Assert.InRange(topSpeed, 0.5f, 8f);
        Assert.True(figure.Bodies[0].Transform.Position.Y < 0.5f, "the figure should have fallen");
        Assert.True(TopSpeed(figure) < 0.05f, $"still moving at {TopSpeed(figure)} m/s");
        Assert.True(TopSpeed(figure, angular: true) < 0.3f, $"still turning at {TopSpeed(figure, true)} rad/s");
        foreach (RagdollJoint joint in figure.Joints)
        {
            (float swing, _, float gap) = figure.Measure(joint);
            string name = joint.SceneObject.Name;
            // The solver may overshoot a limit a little, hence the two degrees of slack: a shin
            // with a swing limit of 70 passes up to 72.
            Assert.True(swing <= joint.swingLimit + 2f, $"{name} tilted {swing} degrees");
            Assert.True(MathF.Abs(joint.CurrentTwist) <= joint.twistLimit + 2f, $"{name} twisted {joint.CurrentTwist} degrees");
            Assert.True(gap < 0.01f, $"{name} came apart by {gap} m");
        }

        foreach (Collider c in figure.Colliders)
        {
            Assert.True(PhysicsRig.LowestPoint(c) > -0.02f, $"{c.SceneObject.Name} sank to {PhysicsRig.LowestPoint(c)}");
        }

        // Being slow at one moment is not rest: over three more seconds the pelvis may creep less
        // than 1 cm, and its body must have gone to sleep.
        Vector3 rested = figure.Bodies[0].Transform.Position;
        driver.StepSeconds(3f);
        Assert.True(Vector3.Distance(rested, figure.Bodies[0].Transform.Position) < 0.01f);
        Assert.False(figure.Bodies[0].IsAwake);
    }

    [Fact]
    public void AnimatedFigureStaysWhereItsTransformsPutItThenGoesLimp()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        PhysicsRig.Ground(driver.Host);
        RagdollFigure figure = RagdollFigure.Build(driver.Host, new Vector3(0, 0.5f, 0));
        // Called before the first step, so the figure has had no time to fall from its start half
        // a metre up.
        figure.Animate();
        var before = new List<Vector3>();
        foreach (RigidBody b in figure.Bodies)
        {
            before.Add(b.Transform.Position);
        }

        driver.StepSeconds(2f);
        for (int i = 0; i < before.Count; i++)
        {
            // Exact equality on purpose: physics must not write even a rounding error back to a
            // kinematic part's transform.
            Assert.Equal(before[i], figure.Bodies[i].Transform.Position);
        }

        // No joint is live while the parts are animated; going limp has to bring all ten back.
        Assert.Equal(0, driver.Host.Physics.LiveJointCount);
        figure.GoLimp();
        float topSpeed = 0;
        for (int frame = 0; frame < driver.FramesFor(5f); frame++)
        {
            driver.Step();
            topSpeed = MathF.Max(topSpeed, TopSpeed(figure));
        }

        Assert.Equal(10, driver.Host.Physics.LiveJointCount);
        Assert.InRange(topSpeed, 0.5f, 8f);
        Assert.True(figure.Bodies[0].Transform.Position.Y < 0.5f);
        Assert.True(TopSpeed(figure) < 0.05f, $"still moving at {TopSpeed(figure)} m/s");
    }

    [Fact]
    public void AnimatedPartsRideAlongWithTheRunner()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        RagdollFigure figure = RagdollFigure.Build(driver.Host, Vector3.Zero);
        figure.Animate();
        for (int i = 0; i < 60; i++)
        {
            // Only the runner is moved, by 5/60 m on each of 60 frames, which makes 5 m; the parts
            // follow as its descendants.
            figure.Runner.Transform.Translate(new Vector3(0, 0, 5f / 60));
            driver.Step();
        }

        Assert.Equal(5f, figure.Bodies[0].Transform.Position.Z, 3);
        // The pelvis height from Build: 0.005 - 0.06 + 1.0 = 0.945, unchanged because nothing
        // falls.
        Assert.Equal(0.945f, figure.Bodies[0].Transform.Position.Y, 3);
    }

    [Fact]
    public void BodiesLeaveTheWorldWithTheirScene()
    {
        var scenes = new CodeSceneSource()
            .Add("level", (host, _) =>
            {
                PhysicsRig.Ground(host);
                RagdollFigure.Build(host, Vector3.Zero);
            })
            .Add("empty", (_, _) => { });
        using var driver = new HeadlessDriver(new HostOptions { Scenes = scenes });
        driver.Host.Boot();
        driver.StepSeconds(1f);
        // Eleven figure parts and the static ground make twelve bodies.
        Assert.Equal(12, driver.Host.Physics.BodyCount);
        Assert.Equal(10, driver.Host.Physics.LiveJointCount);

        driver.Host.Scenes.LoadScene(1);
        // The load is given two frames to take effect before the counts are read.
        driver.Step(2);
        Assert.Equal(0, driver.Host.Physics.BodyCount);
        Assert.Equal(0, driver.Host.Physics.RigidBodyCount);
        Assert.Equal(0, driver.Host.Physics.ColliderCount);
        Assert.Equal(0, driver.Host.Physics.LiveJointCount);

        driver.Host.Scenes.LoadScene(0);
        driver.StepSeconds(1f);
        // Twelve again, not more: the first visit to the scene left nothing behind.
        Assert.Equal(12, driver.Host.Physics.BodyCount);
    }
}
