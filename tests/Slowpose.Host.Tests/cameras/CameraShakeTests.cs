/*
 * Checks that a camera shake moves the view for a set real time and leaves no trace afterwards.
 * One test runs two identical rigs in step and shakes just one of them, so that any difference
 * between their main cameras is the shake. The other shakes a camera that no virtual camera
 * drives, where nothing would rewrite a position left displaced.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class CameraShakeTests
{
    [Fact]
    public void AShakeLastsItsTimeInRealFramesAndTheFollowingCameraEndsExactlyWhereItWouldHaveBeen()
    {
        using Rig shaken = new();
        using Rig calm = new();
        shaken.Step(10);
        calm.Step(10);

        // Started in slow motion, it still lasts its real time.
        shaken.Driver.Host.Time.TimeScale = 0.2f;
        calm.Driver.Host.Time.TimeScale = 0.2f;
        shaken.Driver.Host.Cameras.Shake(0.5f, 0.2f);
        float largest = 0f;
        int frames = 0;
        while (shaken.Driver.Host.Cameras.IsShaking)
        {
            shaken.Step(1);
            calm.Step(1);
            frames++;
            largest = MathF.Max(largest, (shaken.Main.Transform.Position - calm.Main.Transform.Position).Length());
            // Stops the loop if the shake never ends, instead of hanging the test run.
            Assert.True(frames <= 31, "the shake did not end");
        }

        // 0.5 s at 60 frames a second is 30 frames, with one to spare for the frame that notices
        // the end. Scaled time would take about 150.
        Assert.InRange(frames, 30, 31);
        Assert.InRange(largest, 0.08f, 0.2f);
        Assert.Equal(calm.Main.Transform.Position, shaken.Main.Transform.Position);
        Assert.Equal(Vector3.Zero, shaken.Driver.Host.Cameras.ShakeOffset);
        shaken.Step(30);
        calm.Step(30);
        // Thirty more frames show that the offset did not leak into the damped follow, where it
        // would come out only later.
        Assert.Equal(calm.Main.Transform.Position, shaken.Main.Transform.Position);
    }

    [Fact]
    public void AStillCameraWithNothingDrivingItComesBackToItsVeryPlace()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        Camera main = driver.Host.CreateObject("main camera").AddComponent<Camera>();
        // Compared exactly at the end: adding offsets to such values and taking them off again
        // could leave rounding errors, so the place itself has to come back.
        var place = new Vector3(0.3f, 2.7f, -6.1f);
        main.Transform.Position = place;
        driver.Host.Cameras.Shake(0.3f, 0.1f);
        driver.Step(5);
        Assert.NotEqual(place, main.Transform.Position);

        // The shake takes 18 frames, so 25 in total are past its end.
        driver.Step(20);

        Assert.False(driver.Host.Cameras.IsShaking);
        Assert.Equal(place, main.Transform.Position);
    }

    /// <summary>A main camera following a runner that moves on every frame, through a damped virtual camera.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly SceneObject runner;

        public Rig()
        {
            Driver = new HeadlessDriver(new HostOptions());
            Main = Driver.Host.CreateObject("main camera").AddComponent<Camera>();
            runner = Driver.Host.CreateObject("runner");
            VirtualCamera run = Driver.Host.CreateObject("run").AddComponent<VirtualCamera>();
            run.follow = runner.Transform;
            run.lookAt = runner.Transform;
            run.damping = 0.15f;
        }

        public HeadlessDriver Driver { get; }

        public Camera Main { get; }

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The runner moves before the step, so the camera has a new goal on each frame and
                // its damping never settles. The same fixed move in two rigs keeps them
                // comparable.
                runner.Transform.Position += new Vector3(0, 0, 0.08f);
                Driver.Step();
            }
        }

        public void Dispose() => Driver.Dispose();
    }
}
