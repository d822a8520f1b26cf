/*
 * Drives small physics worlds frame by frame and checks how rigid bodies move, rest, push and stay
 * in step with their transforms. The tests build shapes with PhysicsRig, advance time through
 * HeadlessDriver, then read transforms, bodies or counters on the host's Physics. The later tests
 * cover the step order of nested bodies, allocation, and how frame time turns into fixed steps.
 * Resting heights follow from the ground's upper surface lying at y = 0 until a test moves it.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class RigidBodyTests
{
    /// <summary>The rotation as a vector: axis times angle in radians.</summary>
    private static Vector3 RotationVector(Quaternion q)
    {
        // A quaternion and its negation are the same turn; keeping W at or above zero picks the
        // shorter one, of at most half a turn.
        if (q.W < 0)
        {
            q = Quaternion.Negate(q);
        }

        var v = new Vector3(q.X, q.Y, q.Z);
        float sine = v.Length();
        // For a unit quaternion the vector part has length sin(angle / 2) and W is cos(angle / 2),
        // so Atan2 gives half the angle. A quarter turn about Y is (0, 0.7071, 0, 0.7071): Atan2
        // yields 0.7854, doubled to 1.5708 along Y. The 1e-7 limit avoids dividing by zero when
        // there is no turn.
        return sine < 1e-7f ? Vector3.Zero : v / sine * (2f * MathF.Atan2(sine, q.W));
    }

    /// <summary>
    /// An index other than 0 or 1 reads Z, so callers must keep to 0 through 2.
    /// </summary>
    private static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>
    /// The flags are sums of single bits: 2, 4 and 8 freeze position on X, Y and Z, and 16, 32 and
    /// 64 freeze rotation. So 14 holds the whole position, 112 the whole rotation, 80 the turns
    /// about X and Z, and 126 everything.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(14)]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(80)]
    [InlineData(112)]
    [InlineData(126)]
    public void ConstraintFlagsFreezeExactlyTheNamedAxes(int flags)
    {
        using var driver = new HeadlessDriver(new HostOptions());
        // There is no ground in this world, so no contact can disturb the motion being measured.
        var box = PhysicsRig.Shape<BoxCollider>(driver.Host, "box", new Vector3(0, 10, 0));
        RigidBody body = PhysicsRig.Body(box.SceneObject);
        body.constraints = (RigidBodyConstraints)flags;
        driver.Step();
        body.velocity = new Vector3(1, 1, 1);
        body.angularVelocity = new Vector3(0.6f, 0.7f, 0.8f);
        // Read after the first step, so that what the box fell in that frame does not count as
        // movement.
        Vector3 start = box.Transform.Position;
        // In half a second a free axis turns by roughly 0.3 rad or more, and X and Z move about
        // 0.5, all well past the 0.1 limit. Gravity outweighs the upward push on Y, which is why
        // magnitudes are compared.
        driver.StepSeconds(0.5f);

        Vector3 moved = box.Transform.Position - start;
        Vector3 turned = RotationVector(box.Transform.Rotation);
        for (int axis = 0; axis < 3; axis++)
        {
            // Shifting 2 gives 2, 4, 8 and shifting 16 gives 16, 32, 64 for axes 0, 1, 2. With
            // flags 80, axis 2 tests 80 & 8 = 0 for position and 80 & 64 = 64 for rotation: free
            // to move, not to turn.
            bool positionFrozen = (flags & (2 << axis)) != 0;
            bool rotationFrozen = (flags & (16 << axis)) != 0;
            if (positionFrozen)
            {
                Assert.Equal(0f, Axis(moved, axis), 5);
            }
            else
            {
                Assert.True(MathF.Abs(Axis(moved, axis)) > 0.1f, $"axis {axis} should move: {moved}");
            }

            if (rotationFrozen)
            {
                Assert.Equal(0f, Axis(turned, axis), 4);
            }
            else
            {
                Assert.True(MathF.Abs(Axis(turned, axis)) > 0.1f, $"axis {axis} should turn: {turned}");
            }
        }
    }

    [Fact]
    public void DynamicBodyFallsOntoStaticGroundAndRests()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        PhysicsRig.Ground(driver.Host);
        var box = PhysicsRig.Shape<BoxCollider>(driver.Host, "box", new Vector3(0, 3, 0));
        box.size = new Vector3(0.5f, 0.5f, 0.5f);
        PhysicsRig.Body(box.SceneObject, mass: 5);
        driver.StepSeconds(3);
        // Half of the 0.5 box is 0.25, its resting height; the range leaves 0.02 for sinking into
        // the ground. The speed check after it rules out a box merely passing through that height.
        Assert.InRange(box.Transform.Position.Y, 0.23f, 0.26f);
        Assert.True(box.attachedRigidbody!.velocity.Length() < 0.05f);
    }

    [Fact]
    public void ChildColliderShapesTheBodyAndTheBodyWritesItsWorldPose()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        PhysicsRig.Ground(driver.Host);
        SceneObject holder = driver.Host.CreateObject("holder");
        // The holder stands at x = 5 and the parcel at world x = 2, so its local x is -3. A body
        // that wrote its world position as a local one would put the parcel near x = 7.
        holder.Transform.Position = new Vector3(5, 0, 0);
        SceneObject parcel = driver.Host.CreateObject("parcel", holder.Transform);
        parcel.Transform.Position = new Vector3(2, 4, 0);
        RigidBody body = PhysicsRig.Body(parcel);
        // The foot hangs 1 below the parcel and is 0.4 high, so it touches the ground when the
        // parcel is at 1 + 0.2 = 1.2.
        var foot = PhysicsRig.Shape<BoxCollider>(driver.Host, "foot", new Vector3(2, 3, 0), parcel.Transform);
        foot.size = new Vector3(0.4f, 0.4f, 0.4f);
        driver.StepSeconds(3);
        Assert.Same(body, foot.attachedRigidbody);
        Assert.InRange(parcel.Transform.Position.Y, 1.17f, 1.21f);
        Assert.InRange(PhysicsRig.LowestPoint(foot), -0.02f, 0.01f);
        Assert.InRange(parcel.Transform.Position.X, 1.9f, 2.1f);
        Assert.Equal(-3f, parcel.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void RigidBodyAddedAtRunTimeCarriesTheObjectsCollider()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        PhysicsRig.Ground(driver.Host);
        var ball = PhysicsRig.Shape<SphereCollider>(driver.Host, "ball", new Vector3(0, 2, 0));
        driver.Step(10);
        // The count is the ground and the ball. Without a RigidBody the ball is static, hence the
        // exact height of 2 after ten steps.
        Assert.Equal(2, driver.Host.Physics.BodyCount);
        Assert.Equal(2f, ball.Transform.Position.Y);

        RigidBody body = ball.SceneObject.AddComponent<RigidBody>();
        body.constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
        driver.StepSeconds(2);
        // Still two: the ball's collider goes over to the new body rather than being counted a
        // second time.
        Assert.Equal(2, driver.Host.Physics.BodyCount);
        Assert.InRange(ball.Transform.Position.Y, 0.47f, 0.51f);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesDynamicBodies()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        PhysicsRig.Ground(driver.Host);
        var paddle = PhysicsRig.Shape<BoxCollider>(driver.Host, "paddle", new Vector3(-3, 0.5f, 0));
        PhysicsRig.Body(paddle.SceneObject, kinematic: true);
        var crate = PhysicsRig.Shape<BoxCollider>(driver.Host, "crate", new Vector3(0, 0.5f, 0));
        PhysicsRig.Body(crate.SceneObject, mass: 2);
        for (int i = 0; i < 120; i++)
        {
            // 120 frames of 2/60 make 4 units, taking the paddle from -3 to 1 and through the
            // crate's starting place at 0.
            paddle.Transform.Position += new Vector3(2f / 60, 0, 0);
            driver.Step();
        }

        Assert.Equal(1f, paddle.Transform.Position.X, 3);
        Assert.True(crate.Transform.Position.X > 1.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void KinematicBodiesAloneKeepUpWithTheirTransformsAndPushOnceSomethingIsDynamic()
    {
        // Without a dynamic body the world is not solved; the kinematic paddle must still be where its transform
        // is, turned as it is, when a crate turns dynamic in front of it.
        using var driver = new HeadlessDriver(new HostOptions());
        PhysicsRig.Ground(driver.Host);
        var paddle = PhysicsRig.Shape<BoxCollider>(driver.Host, "paddle", new Vector3(-3, 0.5f, 0));
        RigidBody paddleBody = PhysicsRig.Body(paddle.SceneObject, kinematic: true);
        var crate = PhysicsRig.Shape<BoxCollider>(driver.Host, "crate", new Vector3(0, 0.5f, 0));
        RigidBody crateBody = PhysicsRig.Body(crate.SceneObject, kinematic: true);
        for (int i = 0; i < 60; i++)
        {
            // 60 frames of 1.5/60 bring the paddle from -3 to -1.5, short of the crate, so nothing
            // has been pushed yet when the crate turns dynamic.
            paddle.Transform.Position += new Vector3(1.5f / 60, 0, 0);
            paddle.Transform.EulerAngles = new Vector3(0, i * 0.5f, 0);
            driver.Step();
        }

        // One frame's movement is 0.025, so the body may trail its transform by a frame but no
        // more.
        Assert.True(Vector3.Distance(paddle.Transform.Position, paddleBody.Body!.Position) < 0.03f, $"body at {paddleBody.Body.Position}");
        // A body one frame behind is off by half a degree, a dot product of about 0.99999. One
        // that never turned would be 29.5 degrees off, about 0.967, and fail.
        Assert.True(Quaternion.Dot(paddle.Transform.Rotation, paddleBody.Body.Orientation) > 0.9999f);
        crateBody.isKinematic = false;
        for (int i = 0; i < 90; i++)
        {
            // 90 frames of 2/60 add 3 units, from -1.5 to 1.5, which carries the paddle through
            // where the crate stood.
            paddle.Transform.Position += new Vector3(2f / 60, 0, 0);
            driver.Step();
        }

        Assert.True(crate.Transform.Position.X > 1.2f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void AKinematicBodyWhoseColliderWasOffComesBackWhereItsTransformIsNotWhereItWasLeft()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        PhysicsRig.Ground(driver.Host);
        var paddle = PhysicsRig.Shape<BoxCollider>(driver.Host, "paddle", new Vector3(0, 0.5f, 0));
        RigidBody paddleBody = PhysicsRig.Body(paddle.SceneObject, kinematic: true);
        driver.Step(5);
        paddle.Enabled = false;
        // The transform moves while the collider is off, so the body has to catch up when it is
        // switched on.
        paddle.Transform.Position = new Vector3(1.5f, 0.5f, 0);
        driver.Step(5);

        // A crate settles on the spot the paddle left while it touched nothing.
        var crate = PhysicsRig.Shape<BoxCollider>(driver.Host, "crate", new Vector3(0, 0.5f, 0));
        PhysicsRig.Body(crate.SceneObject, mass: 2);
        driver.Step(30);
        Vector3 crateBefore = crate.Transform.Position;
        // A paddle that came back at its old place would overlap the crate and shove it away; at x
        // = 1.5 it stands clear.
        paddle.Enabled = true;
        driver.Step(30);

        Assert.True(Vector3.Distance(paddle.Transform.Position, paddleBody.Body!.Position) < 1e-3f, $"body at {paddleBody.Body.Position}");
        Assert.True(Vector3.Distance(crateBefore, crate.Transform.Position) < 0.02f, $"crate moved to {crate.Transform.Position}");
    }

    /// <summary>A collider that is off holds nothing up and is left out of the step; switched on again, either way,
    /// it holds bodies up once more.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFloorSwitchedOffLetsABoxThroughAndOneSwitchedOnCatchesIt(bool byActivity)
    {
        using var driver = new HeadlessDriver(new HostOptions());
        BoxCollider upper = PhysicsRig.Ground(driver.Host);
        BoxCollider lower = PhysicsRig.Ground(driver.Host);
        // Both floors are created in the same place. The surface lies 0.5 above the transform, so
        // the lower floor now has its top at -4.
        lower.Transform.Position = new Vector3(0, -4.5f, 0);
        // The two ways of switching, by object activity and by the component's own flag, must have
        // the same effect on the world.
        void Switch(Collider floor, bool on)
        {
            if (byActivity)
            {
                floor.SceneObject.SetActive(on);
            }
            else
            {
                floor.Enabled = on;
            }
        }

        Switch(lower, false);
        var box = PhysicsRig.Shape<BoxCollider>(driver.Host, "box", new Vector3(0, 1, 0));
        box.size = new Vector3(0.5f, 0.5f, 0.5f);
        PhysicsRig.Body(box.SceneObject);
        driver.StepSeconds(2);
        Assert.InRange(box.Transform.Position.Y, 0.23f, 0.26f);

        // The floors swap before the same step, so the box drops from 0.25 to -4 + 0.25 = -3.75,
        // which three seconds easily allow.
        Switch(upper, false);
        Switch(lower, true);
        driver.StepSeconds(3);
        Assert.InRange(box.Transform.Position.Y, -3.77f, -3.74f);
    }

    /// <summary>Bodies write their pose parents first, so that a parent's write cannot shift a child already
    /// written; with figures side by side the depths interleave in creation order, and the step's order must still
    /// be by depth, in creation order within a depth.</summary>
    [Fact]
    public void BodiesOfSeveralNestedFiguresStepParentsFirstInCreationOrder()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        PhysicsRig.Ground(driver.Host);
        var parts = new List<RigidBody>();
        for (int figure = 0; figure < 3; figure++)
        {
            Transform? parent = null;
            for (int depth = 0; depth < 3; depth++)
            {
                // Each part hangs under the one before it, and figures stand 3 apart so that they
                // do not touch.
                var part = PhysicsRig.Shape<SphereCollider>(driver.Host, $"part{figure}{depth}", new Vector3(figure * 3, 1 + depth, 0), parent);
                parts.Add(PhysicsRig.Body(part.SceneObject));
                parent = part.Transform;
            }
        }

        driver.Step();
        // Creation runs figure by figure (part00, part01, part02, part10), so this order appears
        // only if sorting by depth keeps creation order among equals.
        string[] expected = ["part00", "part10", "part20", "part01", "part11", "part21", "part02", "part12", "part22"];
        Assert.Equal(expected, driver.Host.Physics.BodiesInStepOrder.Select(static b => b.SceneObject.Name));
    }

    /// <summary>A body that moves far in play (a runner down the track) costs the broad phase no allocation the
    /// first time it outgrows its box: that store is made with the world.</summary>
    [Fact]
    public void ABodySweptFarInPlayAllocatesNothingFromItsFirstFrames()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        PhysicsRig.Ground(driver.Host);
        var slider = PhysicsRig.Shape<BoxCollider>(driver.Host, "slider", new Vector3(0, 0.5f, 0));
        PhysicsRig.Body(slider.SceneObject, kinematic: true);
        // These steps do the set-up work of the first frames before the counter is read.
        driver.Step(2);
        // The counter covers the current thread only, so tests running in parallel cannot add to
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            // Thirty moves of 0.5 carry the slider 15 units, far from where it was first placed.
            slider.Transform.Position += new Vector3(0, 0, 0.5f);
            driver.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void StaticColliderFollowsItsTransform()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        BoxCollider ground = PhysicsRig.Ground(driver.Host);
        var ball = PhysicsRig.Shape<SphereCollider>(driver.Host, "ball", new Vector3(0, 0.5f, 0));
        PhysicsRig.Body(ball.SceneObject);
        driver.StepSeconds(1);
        // The ground's surface is now at -2, so a ball of radius 0.5 should settle at -1.5. Had
        // the static shape stayed behind, the ball would still rest at 0.5.
        ground.Transform.Position = new Vector3(0, -2.5f, 0);
        driver.StepSeconds(2);
        Assert.InRange(ball.Transform.Position.Y, -1.53f, -1.49f);
    }

    /// <summary>
    /// Sixty frames are one second of real time, and the steps are that second times the scale,
    /// divided by the fixed step: 1 / 0.02 = 50, 0.2 / 0.004 = 50, 0.2 / 0.02 = 10, and none when
    /// time stands still.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 60, 50)]
    [InlineData(0.2f, 0.004f, 60, 50)]
    [InlineData(0.2f, 0.02f, 60, 10)]
    [InlineData(0f, 0.02f, 60, 0)]
    public void FixedStepsFollowScaledTime(float timeScale, float fixedStep, int frames, int expectedSteps)
    {
        using var driver = new HeadlessDriver(new HostOptions());
        driver.Host.Time.TimeScale = timeScale;
        driver.Host.Time.FixedDeltaTime = fixedStep;
        driver.Step(frames);
        Assert.Equal(expectedSteps, driver.Host.Physics.StepCount);
    }

    [Theory]
    [InlineData(1f / 144, 1f)]
    [InlineData(1f / 75, 1f)]
    [InlineData(1f / 30, 1f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.1f, 0.2f)]
    public void EveryFrameRateKeepsAllOfItsTime(float frameTime, float timeScale)
    {
        using var driver = new HeadlessDriver(new HostOptions()) { FrameTime = frameTime };
        driver.Host.Time.TimeScale = timeScale;
        // The fixed step shrinks with the time scale, so a real second holds 50 steps either way.
        // At 0.1 s a frame needs five steps, so the cap per frame must not be lower than that.
        driver.Host.Time.FixedDeltaTime = timeScale * GameTime.DefaultFixedStep;
        driver.Step(driver.FramesFor(3f));

        // Three seconds of real time are 150 steps at any frame rate, less at most the one still accumulating.
        Assert.InRange(driver.Host.Physics.StepCount, 149, 150);
    }

    [Fact]
    public void ALongFrameRunsAtMostTheCapAndDropsTheBacklog()
    {
        // Half a second would hold 25 steps of 0.02, of which only MaxStepsPerFrame may run.
        using var driver = new HeadlessDriver(new HostOptions()) { FrameTime = 0.5f };
        driver.Step();
        Assert.Equal(PhysicsWorld.MaxStepsPerFrame, driver.Host.Physics.StepCount);
        driver.FrameTime = 0.02f;
        // This frame is worth exactly one step; a backlog carried over from the long frame would
        // add more.
        driver.Step();
        Assert.Equal(PhysicsWorld.MaxStepsPerFrame + 1, driver.Host.Physics.StepCount);
    }
}
