using System.Numerics;

namespace Slowpose.Desktop;

/// <summary>
/// The six planes of what a camera sees, taken from its view-projection matrix (System.Numerics, row vectors, OpenGL
/// clip space), so that the 3D pass can skip what lies wholly outside the picture. Each plane's normal points in.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Plane left;
    private readonly Plane right;
    private readonly Plane bottom;
    private readonly Plane top;
    private readonly Plane near;
    private readonly Plane far;

    public ViewFrustum(Matrix4x4 viewProjection)
    {
        // A point is in view when -w <= x, y, z <= w in clip space, and clip = (point, 1) * M: each bound is the
        // sum or difference of two of M's columns.
        Matrix4x4 m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = new Plane(w + x);
        right = new Plane(w - x);
        bottom = new Plane(w + y);
        top = new Plane(w - y);
        near = new Plane(w + z);
        far = new Plane(w - z);
    }

    /// <summary>False only when the box of <paramref name="center"/> and <paramref name="extents"/> (half its size)
    /// lies wholly on the outer side of one of the planes; a box across a corner may still count as seen.</summary>
    public bool MaySee(Vector3 center, Vector3 extents) =>
        Inside(left, center, extents) && Inside(right, center, extents) && Inside(bottom, center, extents)
        && Inside(top, center, extents) && Inside(near, center, extents) && Inside(far, center, extents);

    public bool MaySee(Host.Bounds box) => MaySee(box.Center, box.Extents);

    /// <summary>The box's corner farthest along the plane's normal is on the inner side.</summary>
    private static bool Inside(Plane plane, Vector3 center, Vector3 extents) =>
        Vector3.Dot(plane.Normal, center) + Vector3.Dot(Vector3.Abs(plane.Normal), extents) + plane.D >= 0f;
}
