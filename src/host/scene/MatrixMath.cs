using System.Numerics;

namespace Slowpose.Host;

/// <summary>Matrix steps written out rather than multiplied: a crowd's drawing asks for thousands a frame.</summary>
public static class MatrixMath
{
    /// <summary><paramref name="m"/> with its axes stretched by <paramref name="scale"/>: what a scale followed by
    /// <paramref name="m"/> gives.</summary>
    public static Matrix4x4 ScaleAxes(Matrix4x4 m, Vector3 scale)
    {
        m.M11 *= scale.X;
        m.M12 *= scale.X;
        m.M13 *= scale.X;
        m.M21 *= scale.Y;
        m.M22 *= scale.Y;
        m.M23 *= scale.Y;
        m.M31 *= scale.Z;
        m.M32 *= scale.Z;
        m.M33 *= scale.Z;
        return m;
    }
}
