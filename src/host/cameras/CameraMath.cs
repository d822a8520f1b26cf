using System.Numerics;

namespace Slowpose.Host;

/// <summary>Camera maths in the world's axes: +X right, +Y up, +Z forward.</summary>
public static class CameraMath
{
    /// <summary>The rotation that turns +Z onto <paramref name="forward"/> with +Y leaning toward
    /// <paramref name="up"/>. A zero forward gives the identity; a forward along <paramref name="up"/> picks +Z or -Z
    /// as the up hint instead, so looking straight down still works.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        Vector3 z = Vector3.Normalize(forward);
        Vector3 x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            x = Vector3.Cross(z.Y > 0 ? -Vector3.UnitZ : Vector3.UnitZ, z);
        }

        x = Vector3.Normalize(x);
        Vector3 y = Vector3.Cross(z, x);

        // Row vectors: the rows are where +X, +Y and +Z end up.
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Smooth step: 0 at 0, 1 at 1, flat at both ends.</summary>
    public static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
