/*
 * Checks when trigger contacts are reported and to whom, by reading what ContactProbe components
 * heard. Most tests use GateRun, which builds a trigger gate and a kinematic runner in a world of
 * its own and moves the runner by its transform. Contacts are delivered while the driver steps, so
 * a test first sets up, then runs or steps, and only then reads the probes. GateCloser stands in
 * for a hook that changes the scene during delivery.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class TriggerContactTests
{
    /// <summary>A kinematic runner that slides along +Z through a static trigger gate at z = 5.</summary>
    private sealed class GateRun : IDisposable
    {
        public GateRun()
        {
            Driver = new HeadlessDriver(new HostOptions());
            GameHost host = Driver.Host;
            Gate = PhysicsRig.Shape<BoxCollider>(host, "gate", new Vector3(0, 1, 5));
            // The gate reaches from z = 4.75 to 5.25. With the runner's radius of 0.3, they
            // overlap while the runner's centre is between about 4.45 and 5.55.
            Gate.size = new Vector3(3, 2, 0.5f);
            Gate.isTrigger = true;
            GateProbe = Gate.SceneObject.AddComponent<ContactProbe>();
            Runner = PhysicsRig.Shape<CapsuleCollider>(host, "runner", new Vector3(0, 1, 0));
            Runner.radius = 0.3f;
            Runner.height = 1.2f;
            // The body is what makes the pair report; two colliders without one stay silent.
            PhysicsRig.Body(Runner.SceneObject, kinematic: true);
            RunnerProbe = Runner.SceneObject.AddComponent<ContactProbe>();
        }

        public HeadlessDriver Driver { get; }

        public BoxCollider Gate { get; }

        public CapsuleCollider Runner { get; }

        public ContactProbe GateProbe { get; }

        public ContactProbe RunnerProbe { get; }

        /// <summary>Moves the runner by its transform to <paramref name="z"/> over <paramref name="frames"/> frames.</summary>
        public void RunTo(float z, int frames = 60)
        {
            Transform t = Runner.Transform;
            float from = t.Position.Z;
            for (int i = 1; i <= frames; i++)
            {
                // Computed from the start rather than added up, so rounding does not build up and
                // the last frame ends on z. A run from 0 to 10 moves about 0.17 a frame, too
                // little to jump over the 1.1 long overlap.
                t.Position = new Vector3(0, 1, from + ((z - from) * i / frames));
                Driver.Step();
            }

            // The extra frames at rest leave time for a contact from the last move to be reported.
            Driver.Step(3);
        }

        public void Dispose() => Driver.Dispose();
    }

    [Fact]
    public void EntryReachesBothObjectsOnceEachHearingTheOther()
    {
        using var run = new GateRun();
        run.RunTo(10);
        // The hearer stands left of the arrow and the collider it was told about on the right.
        Assert.Equal(new[] { "gate<-runner" }, run.GateProbe.Heard);
        Assert.Equal(new[] { "runner<-gate" }, run.RunnerProbe.Heard);
    }

    [Fact]
    public void StayingInsideReportsNothingMoreAndANewEntryReportsAgain()
    {
        using var run = new GateRun();
        run.RunTo(5);
        run.Driver.Step(30);
        Assert.Single(run.RunnerProbe.Heard);
        // Leaving towards 10 adds nothing; the way back to 0 crosses the gate again and makes the
        // second entry.
        run.RunTo(10);
        run.RunTo(0);
        Assert.Equal(2, run.RunnerProbe.Heard.Count);
        Assert.Equal(2, run.GateProbe.Heard.Count);
    }

    [Theory]
    [InlineData("runner collider disabled")]
    [InlineData("runner inactive")]
    [InlineData("gate collider disabled")]
    [InlineData("gate inactive")]
    public void DisabledColliderOrInactiveObjectReportsNothing(string setup)
    {
        using var run = new GateRun();
        // The switch is made before the first step, so the collider is off for the whole run. The
        // default case is "gate inactive".
        switch (setup)
        {
            case "runner collider disabled": run.Runner.Enabled = false; break;
            case "runner inactive": run.Runner.SceneObject.SetActive(false); break;
            case "gate collider disabled": run.Gate.Enabled = false; break;
            default: run.Gate.SceneObject.SetActive(false); break;
        }

        run.RunTo(10);
        Assert.Empty(run.GateProbe.Heard);
        Assert.Empty(run.RunnerProbe.Heard);
    }

    [Fact]
    public void ColliderEnabledAgainInsideTheVolumeEntersAgain()
    {
        using var run = new GateRun();
        run.RunTo(5);
        // The runner stays at z = 5 throughout, so only the frames spent switched off can end the
        // first contact and let a second be reported.
        run.Runner.Enabled = false;
        run.Driver.Step(5);
        run.Runner.Enabled = true;
        run.Driver.Step(5);
        Assert.Equal(new[] { "runner<-gate", "runner<-gate" }, run.RunnerProbe.Heard);
    }

    [Fact]
    public void TwoCollidersWithoutRigidBodiesDoNotReport()
    {
        using var run = new GateRun();
        // At x = 1 the post stands inside the gate, which reaches to 1.5, so the silence is not
        // for lack of overlap. The runner stays at z = 0 and cannot disturb the gate's probe.
        var post = PhysicsRig.Shape<SphereCollider>(run.Driver.Host, "post", new Vector3(1, 1, 5));
        var postProbe = post.SceneObject.AddComponent<ContactProbe>();
        run.Driver.Step(10);
        Assert.Empty(postProbe.Heard);
        Assert.Empty(run.GateProbe.Heard);
    }

    [Fact]
    public void HookCanDeactivateTheGateItTouched()
    {
        using var run = new GateRun();
        var closer = run.Runner.SceneObject.AddComponent<GateCloser>();
        run.RunTo(10);
        Assert.Equal(1, closer.Closed);
        Assert.False(run.Gate.SceneObject.ActiveSelf);
        // The runner's hook switches the gate off around the time the contact is delivered, yet
        // the gate's own probe must still have heard it exactly once.
        Assert.Single(run.GateProbe.Heard);
    }

    [Fact]
    public void TriggerSeesADynamicBodyFallingIntoIt()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        PhysicsRig.Ground(driver.Host);
        var zone = PhysicsRig.Shape<BoxCollider>(driver.Host, "zone", new Vector3(0, 0.5f, 0));
        zone.isTrigger = true;
        var zoneProbe = zone.SceneObject.AddComponent<ContactProbe>();
        var ball = PhysicsRig.Shape<SphereCollider>(driver.Host, "ball", new Vector3(0, 3, 0));
        ball.radius = 0.25f;
        PhysicsRig.Body(ball.SceneObject);
        driver.StepSeconds(3);
        Assert.Equal(new[] { "zone<-ball" }, zoneProbe.Heard);
        // The ball rests on the ground at its radius of 0.25, inside the zone: a trigger reports
        // bodies but does not hold them up.
        Assert.InRange(ball.Transform.Position.Y, 0.22f, 0.27f);
    }

    private sealed class GateCloser : Component
    {
        public int Closed { get; private set; }

        protected internal override void onTriggerContact(Collider other)
        {
            Closed++;
            // Deactivates the whole object, not just the collider that was touched.
            other.SceneObject.SetActive(false);
        }
    }
}
