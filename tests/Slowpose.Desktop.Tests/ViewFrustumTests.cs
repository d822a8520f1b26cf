using System.Numerics;

namespace Slowpose.Desktop.Tests;

/// <summary>The 3D pass skips what the camera cannot see; skipping something in view would leave a hole.</summary>
public sealed class ViewFrustumTests
{
    /// <summary>A camera at the origin looking down +Z, 50 degrees high, portrait, clipping at 0.1 and 500.</summary>
    private static readonly ViewFrustum Frustum = new(
        ViewProjection.View(Vector3.Zero, Quaternion.Identity) * ViewProjection.Projection(50f, 0.5625f, 0.1f, 500f));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)] // behind the camera
    [InlineData(0f, 0f, 600f, 1f, false)] // beyond the far plane
    [InlineData(0f, 0f, 0.05f, 0.01f, false)] // between the camera and the near plane
    [InlineData(20f, 0f, 10f, 1f, false)] // far off to the right
    [InlineData(-20f, 0f, 10f, 1f, false)] // far off to the left
    [InlineData(0f, 20f, 10f, 1f, false)] // far above
    [InlineData(0f, -20f, 10f, 1f, false)] // far below
    [InlineData(3.5f, 0f, 10f, 1f, true)] // centre just out of view on the right, its box reaching in
    [InlineData(0f, 0f, -1f, 2f, true)] // around the camera itself
    [InlineData(0f, -1f, 250f, 200f, true)] // a long track that starts behind the camera
    public void Boxes_the_camera_may_see(float x, float y, float z, float halfSize, bool seen) =>
        Assert.Equal(seen, Frustum.MaySee(new Vector3(x, y, z), new Vector3(halfSize)));
}
