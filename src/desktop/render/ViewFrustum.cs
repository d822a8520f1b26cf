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

    // The planes are not of unit length; a sphere's radius is measured against each one's length.
    private readonly Vector3 lengths012;
    private readonly Vector3 lengths345;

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
        lengths012 = new Vector3(left.Normal.Length(), right.Normal.Length(), bottom.Normal.Length());
        lengths345 = new Vector3(top.Normal.Length(), near.Normal.Length(), far.Normal.Length());
    }

    /// <summary>False only when the box of <paramref name="center"/> and <paramref name="extents"/> (half its size)
    /// lies wholly on the outer side of one of the planes; a box across a corner may still count as seen.</summary>
    public bool MaySee(Vector3 center, Vector3 extents) =>
        Inside(left, center, extents) && Inside(right, center, extents) && Inside(bottom, center, extents)
        && Inside(top, center, extents) && Inside(near, center, extents) && Inside(far, center, extents);

    public bool MaySee(Host.Bounds box) => MaySee(box.Center, box.Extents);

    /// <summary>False only when the sphere lies wholly on the outer side of one of the planes. A NaN anywhere counts
    /// as seen.</summary>
    public bool MaySee(Vector3 center, float radius)
    {
        (Vector3 a, Vector3 b) = Distances(center);
        Vector3 r012 = lengths012 * -radius;
        Vector3 r345 = lengths345 * -radius;
        return !(a.X < r012.X || a.Y < r012.Y || a.Z < r012.Z || b.X < r345.X || b.Y < r345.Y || b.Z < r345.Z);
    }

    /// <summary>True only when the sphere lies wholly on the inner side of every plane: all of it is in the picture
    /// (or beyond none of its edges). A NaN anywhere counts as not.</summary>
    public bool Holds(Vector3 center, float radius)
    {
        (Vector3 a, Vector3 b) = Distances(center);
        Vector3 r012 = lengths012 * radius;
        Vector3 r345 = lengths345 * radius;
        return a.X >= r012.X && a.Y >= r012.Y && a.Z >= r012.Z && b.X >= r345.X && b.Y >= r345.Y && b.Z >= r345.Z;
    }

    /// <summary>How far the point lies on the inner side of each plane, in the plane's own (unnormalised) units.</summary>
    private (Vector3 A, Vector3 B) Distances(Vector3 p) => (
        new Vector3(Side(left, p), Side(right, p), Side(bottom, p)),
        new Vector3(Side(top, p), Side(near, p), Side(far, p)));

    private static float Side(Plane plane, Vector3 p) => Vector3.Dot(plane.Normal, p) + plane.D;

    /// <summary>The box's corner farthest along the plane's normal is on the inner side.</summary>
    private static bool Inside(Plane plane, Vector3 center, Vector3 extents) =>
        Vector3.Dot(plane.Normal, center) + Vector3.Dot(Vector3.Abs(plane.Normal), extents) + plane.D >= 0f;
}
