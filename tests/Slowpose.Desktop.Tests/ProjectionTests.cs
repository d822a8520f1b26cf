/*
 * Compares ViewProjection, the matrix maths used for drawing, with the host camera's own
 * WorldToScreenPoint. CameraRig builds a one-camera scene and runs it for one step, and the tests
 * then project points both ways or compare horizon heights. Screen positions are in pixels with Y
 * growing upwards.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Desktop.Tests;

/// <summary>The matrices the window draws with must put every point on the pixel the host's own camera maths
/// predicts; the pointer and the handles depend on it.</summary>
public sealed class ProjectionTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 540, 960)]
    [InlineData(1.3f, 2f, 0.5f, 540, 960)]
    [InlineData(-1.4f, 0.4f, 0f, 540, 960)]
    [InlineData(3f, -1f, 25f, 540, 960)]
    [InlineData(-2f, 1.5f, 6f, 1280, 720)]
    public void The_drawn_projection_matches_the_host_camera(float x, float y, float z, int width, int height)
    {
        using var driver = CameraRig(new Vector3(0.5f, 3f, -6.5f), new Vector3(20f, -8f, 3f), 50f, width, height);
        Camera camera = driver.Host.Cameras.Main!;
        var point = new Vector3(x, y, z);

        Vector3 expected = camera.WorldToScreenPoint(point);
        // View comes first because System.Numerics multiplies row vectors from the left. The cast
        // matters: 540 / 960 in whole numbers would be 0.
        Matrix4x4 viewProjection = ViewProjection.View(camera.Transform.Position, camera.Transform.Rotation)
            * ViewProjection.Projection(camera.fieldOfView, width / (float)height, camera.nearClip, camera.farClip);
        Vector3 drawn = ViewProjection.WorldToScreen(point, viewProjection, width, height);

        Assert.Equal(expected.X, drawn.X, 0.01f);
        Assert.Equal(expected.Y, drawn.Y, 0.01f);
        // Z is compared too, more tightly than the pixels, so the two sides must also agree on
        // depth.
        Assert.Equal(expected.Z, drawn.Z, 0.001f);
    }

    [Fact]
    public void A_point_to_the_right_of_the_camera_is_drawn_right_of_the_middle()
    {
        // The world is left-handed; a right-handed pipeline would mirror this point to the left half.
        Matrix4x4 vp = ViewProjection.View(Vector3.Zero, Quaternion.Identity) * ViewProjection.Projection(50f, 0.5625f, 0.1f, 500f);

        Vector3 screen = ViewProjection.WorldToScreen(new Vector3(1f, 1f, 5f), vp, 540, 960);

        // The middle of a 540x960 picture is (270, 480). At depth 5 half the view height is 5 *
        // tan 25° = 2.33, so the point lands near (476, 686).
        Assert.True(screen.X > 270f && screen.Y > 480f, $"drawn at {screen}");
    }

    /// <summary>
    /// A pitch of -10 looks up, so the horizon sinks below the middle: 480 - 480 * tan 10° / tan
    /// 25° = 298.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 480f)]
    [InlineData(-10f, 298.5f)]
    public void The_horizon_is_where_a_far_level_point_ahead_lands(float pitch, float approximately)
    {
        using var driver = CameraRig(new Vector3(0f, 3f, 0f), new Vector3(pitch, 30f, 0f), 50f, 540, 960);
        Camera camera = driver.Host.Cameras.Main!;
        // Without its Y part the direction is level, so the far point stays at the camera's height
        // and must fall on the horizon. The yaw of 30 in the rig must not change the result.
        Vector3 ahead = camera.Transform.Forward with { Y = 0f };
        Vector3 far = camera.Transform.Position + (Vector3.Normalize(ahead) * 1e5f);

        float horizon = ViewProjection.HorizonHeight(camera.Transform.Rotation, camera.fieldOfView, 960);

        Assert.Equal(camera.WorldToScreenPoint(far).Y, horizon, 0.5f);
        Assert.Equal(approximately, horizon, 1f);
    }

    /// <summary>
    /// Looking straight down or up has no level direction ahead, so the answer is an extreme value:
    /// above any picture when looking down, below it when looking up.
    /// </summary>
    [Theory]
    [InlineData(90f, float.MaxValue)]
    [InlineData(-90f, float.MinValue)]
    public void Looking_straight_down_or_up_puts_the_horizon_off_screen(float pitch, float expected)
    {
        Assert.Equal(expected, ViewProjection.HorizonHeight(EulerMath.ToQuaternion(new Vector3(pitch, 0, 0)), 50f, 960));
    }

    /// <summary>
    /// The caller owns the returned driver and must dispose it. Boot and one step run first, since
    /// the callers read Cameras.Main straight away.
    /// </summary>
    private static HeadlessDriver CameraRig(Vector3 position, Vector3 euler, float fieldOfView, int width, int height)
    {
        var scenes = new CodeSceneSource().Add("rig", (host, _) =>
        {
            SceneObject cam = host.CreateObject("Main Camera");
            cam.Transform.LocalPosition = position;
            cam.Transform.LocalEulerAngles = euler;
            cam.AddComponent<Camera>().fieldOfView = fieldOfView;
        });
        var driver = new HeadlessDriver(new HostOptions { Scenes = scenes }, width, height);
        driver.Host.Boot();
        driver.Step();
        return driver;
    }
}
