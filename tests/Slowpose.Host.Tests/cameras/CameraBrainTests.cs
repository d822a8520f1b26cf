/*
 * Checks which virtual camera drives the main camera and how the view moves when that choice
 * changes. MainCamera and Placed set the scene, a step lets the host's camera brain pick the live
 * camera and write its position and field of view to the main camera, and the tests read them
 * back. Choice depends on priority, enabled state and, for ties, the order of enabling. Blends run
 * on real time, so frame counts at 60 a second stand for durations.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class CameraBrainTests
{
    private static Camera MainCamera(GameHost host) => host.CreateObject("main camera").AddComponent<Camera>();

    private static VirtualCamera Placed(GameHost host, string name, Vector3 at, int priority)
    {
        SceneObject obj = host.CreateObject(name);
        obj.Transform.Position = at;
        var camera = obj.AddComponent<VirtualCamera>();
        camera.priority = priority;
        // The field of view is tied to the starting priority so that the lens tells which camera
        // is driving: priority 11 gives 51. It is set once, and a later change of priority leaves
        // it alone.
        camera.fieldOfView = 40f + priority;
        return camera;
    }

    [Fact]
    public void HigherPriorityDrivesTheMainCamera()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        Camera main = MainCamera(driver.Host);
        Placed(driver.Host, "run", new Vector3(1, 0, 0), 10);
        VirtualCamera finish = Placed(driver.Host, "finish", new Vector3(2, 0, 0), 11);
        driver.Step();
        Assert.Same(finish, driver.Host.Cameras.LiveCamera);
        Assert.Equal(new Vector3(2, 0, 0), main.Transform.Position);
        Assert.Equal(51f, main.fieldOfView);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DisabledCamerasAndCamerasOnInactiveObjectsAreIgnored(bool deactivateObject)
    {
        using var driver = new HeadlessDriver(new HostOptions());
        Camera main = MainCamera(driver.Host);
        VirtualCamera run = Placed(driver.Host, "run", new Vector3(1, 0, 0), 10);
        VirtualCamera fail = Placed(driver.Host, "fail", new Vector3(2, 0, 0), 11);
        // Switching off the object and switching off the component are separate paths, and either
        // one must take the higher priority camera out of the choice.
        if (deactivateObject)
        {
            fail.SceneObject.SetActive(false);
        }
        else
        {
            fail.Enabled = false;
        }

        driver.Step();
        Assert.Same(run, driver.Host.Cameras.LiveCamera);
        Assert.Equal(new Vector3(1, 0, 0), main.Transform.Position);
    }

    [Fact]
    public void TiesGoToTheCameraEnabledMostRecently()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        MainCamera(driver.Host);
        VirtualCamera first = Placed(driver.Host, "first", Vector3.Zero, 10);
        // Created last, so it is also the one enabled last and wins the tie at priority 10.
        VirtualCamera second = Placed(driver.Host, "second", Vector3.One, 10);
        driver.Step();
        Assert.Same(second, driver.Host.Cameras.LiveCamera);
        // Off and on again makes this the most recent of the two, though it was created first.
        first.Enabled = false;
        first.Enabled = true;
        driver.Step();
        Assert.Same(first, driver.Host.Cameras.LiveCamera);
    }

    [Fact]
    public void SwitchEasesOverAboutOneSecondOfRealTime()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        Camera main = MainCamera(driver.Host);
        Placed(driver.Host, "run", Vector3.Zero, 10);
        VirtualCamera fail = Placed(driver.Host, "fail", new Vector3(10, 0, 0), 9);
        // Lets run become the live camera before the priorities change, so that there is a view to
        // blend from.
        driver.Step(5);
        driver.Host.Time.TimeScale = 0.2f;
        fail.priority = 11;
        // Thirty frames are 0.5 s of real time but just 0.1 s of scaled time. A blend run on
        // scaled time would hardly have started, and X would be far below 3.
        driver.Step(30);
        Assert.True(driver.Host.Cameras.IsBlending);
        Assert.InRange(main.Transform.Position.X, 3f, 7f);
        // The lens blends from 50 to 49, because fail was placed with priority 9; halfway is about
        // 49.5.
        Assert.InRange(main.fieldOfView, 49.2f, 49.8f);
        driver.Step(30);
        Assert.False(driver.Host.Cameras.IsBlending);
        Assert.Equal(10f, main.Transform.Position.X, 4);
        Assert.Equal(49f, main.fieldOfView, 4);
    }

    [Fact]
    public void ASwitchFromBehindToInFrontSwingsAroundWhatBothLookAt()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        Camera main = MainCamera(driver.Host);
        Transform figure = driver.Host.CreateObject("figure").Transform;
        figure.Position = new Vector3(0, 0, 40);
        VirtualCamera Looking(string name, Vector3 offset, int priority)
        {
            VirtualCamera camera = Placed(driver.Host, name, Vector3.Zero, priority);
            camera.follow = camera.lookAt = figure;
            camera.offset = offset;
            camera.lookOffset = new Vector3(0, 1, 0);
            // Without damping each camera sits exactly at its offset, so the distances measured
            // below come from the blend alone.
            camera.damping = 0f;
            return camera;
        }

        Looking("behind", new Vector3(0, 3, -6.5f), 10);
        VirtualCamera front = Looking("front", new Vector3(1, 1.8f, 4.6f), 9);
        driver.Step(5);
        front.priority = 11;

        // A straight line from behind to in front passes over the figure's head, looking away from it halfway.
        for (int frame = 0; frame < 70; frame++)
        {
            driver.Step();
            Vector3 screen = main.WorldToScreenPoint(figure.Position + new Vector3(0, 1, 0));
            // The looked-at point must stay in the middle of the 540 by 960 screen throughout, not
            // just at the two ends.
            Assert.Equal(270f, screen.X, 1f);
            Assert.Equal(480f, screen.Y, 1f);
            // Z is the depth in front of the camera. The look point is about 6.8 away from behind
            // and 4.78 from in front, so 4.5 lies just under the nearer end, and a path cutting
            // across the figure would fall below it.
            Assert.True(screen.Z > 4.5f, $"the camera comes within {screen.Z:F2} of the figure in frame {frame}");
        }

        Assert.False(driver.Host.Cameras.IsBlending);
        Assert.Equal(figure.Position + front.offset, main.Transform.Position);
    }

    [Fact]
    public void FirstFrameAfterASceneLoadIsACut()
    {
        // The two scenes place their cameras 50 units apart, so after one frame a blend would
        // still be far from the second.
        var scenes = new CodeSceneSource()
            .Add("one", (host, _) => Placed(host, "run", Vector3.Zero, 10))
            .Add("two", (host, _) => Placed(host, "run", new Vector3(0, 0, 50), 10));
        using var driver = new HeadlessDriver(new HostOptions { Scenes = scenes });
        Camera main = MainCamera(driver.Host);
        // The main camera is made outside both scenes and must survive the load, since its
        // position is read afterwards.
        main.SceneObject.MarkPersistent();
        driver.Host.Boot();
        driver.Step(3);
        driver.Host.Scenes.LoadScene(1);
        driver.Step();
        Assert.False(driver.Host.Cameras.IsBlending);
        Assert.Equal(new Vector3(0, 0, 50), main.Transform.Position);
    }

    [Fact]
    public void FollowingCameraLooksAtItsTargetAndDampsTheFollow()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        Camera main = MainCamera(driver.Host);
        SceneObject runner = driver.Host.CreateObject("runner");
        VirtualCamera run = Placed(driver.Host, "run", Vector3.Zero, 10);
        run.follow = runner.Transform;
        run.lookAt = runner.Transform;
        run.damping = 0.15f;
        driver.Step();
        // The first frame jumps straight to the follow offset, here the camera's default, with no
        // damping from its starting place at the origin.
        Assert.Equal(new Vector3(0, 3, -6.5f), main.Transform.Position);

        runner.Transform.Position = new Vector3(0, 0, 1);
        driver.Step();
        // The goal is now Z -5.5. One frame must cover some of the unit's distance but not all of
        // it, which rules out both a stuck camera and an undamped one.
        Assert.InRange(main.Transform.Position.Z, -6.5f + 0.05f, -5.5f - 0.05f);
        // Ten times the damping time, enough for the remaining distance to vanish within three
        // decimals.
        driver.StepSeconds(1.5f);
        Assert.Equal(-5.5f, main.Transform.Position.Z, 3);
        Vector3 towardRunner = Vector3.Normalize(runner.Transform.Position - main.Transform.Position);
        // A dot above 0.9999 means that the aim is less than about 0.8° off.
        Assert.True(Vector3.Dot(main.Transform.Forward, towardRunner) > 0.9999f);
    }

    [Fact]
    public void LookRotationFromBehindAndAboveFacesForwardAndDown()
    {
        var from = new Vector3(0, 3, -6.5f);
        Quaternion look = CameraMath.LookRotation(Vector3.Zero - from, Vector3.UnitY);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, look);
        Vector3 up = Vector3.Transform(Vector3.UnitY, look);
        Vector3 right = Vector3.Transform(Vector3.UnitX, look);
        // The direction (0, -3, 6.5) has length 7.16, so forward should be about (0, -0.42, 0.91).
        Assert.True(forward.Z > 0.9f && forward.Y < -0.4f, $"forward {forward}");
        Assert.Equal(Vector3.Normalize(-from).Y, forward.Y, 5);
        Assert.True(up.Y > 0.9f, $"up {up}");
        // The view is tilted about the X axis alone, so right stays at +X; roll or a mirrored axis
        // would change it.
        Assert.Equal(1f, right.X, 5);
    }
}
