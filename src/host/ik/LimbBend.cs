using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// Analytic two-bone IK in world space. The chain root <c>a</c> stays; the middle joint moves on the side that the
/// bend hint points to, so an elbow or a knee never folds the wrong way; the end reaches the target exactly when
/// it is in reach, and the chain points straight at it, fully stretched, when it is not.
/// </summary>
public static class LimbBend
{
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// Where the middle joint and the end go for chain <paramref name="a"/>–<paramref name="b"/>–<paramref name="c"/>
    /// to reach <paramref name="target"/>. False when the chain has no length or the target sits on the root.
    /// </summary>
    public static bool Solve(
        Vector3 a, Vector3 b, Vector3 c, Vector3 target, Vector3 bendHint, out Vector3 middle, out Vector3 end)
    {
        middle = b;
        end = c;
        float upperLength = Vector3.Distance(a, b);
        float lowerLength = Vector3.Distance(b, c);
        Vector3 toTarget = target - a;
        float distance = toTarget.Length();
        if (upperLength < Epsilon || lowerLength < Epsilon || distance < Epsilon)
        {
            return false;
        }

        Vector3 direction = toTarget / distance;
        Vector3 side = BendSide(direction, bendHint, b - a);

        // Out of reach: stretched straight at it; too close: folded as far as the lengths allow.
        float reach = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength), upperLength + lowerLength);
        float cosAngle = ((upperLength * upperLength) + (reach * reach) - (lowerLength * lowerLength))
            / (2f * upperLength * reach);
        cosAngle = Math.Clamp(cosAngle, -1f, 1f);
        float sinAngle = MathF.Sqrt(1f - (cosAngle * cosAngle));
        middle = a + (upperLength * ((direction * cosAngle) + (side * sinAngle)));
        end = a + (direction * reach);
        return true;
    }

    /// <summary>The unit vector at right angles to <paramref name="direction"/> toward which the joint bends: the
    /// hint's part across the direction, else the current bend's, else any.</summary>
    public static Vector3 BendSide(Vector3 direction, Vector3 hint, Vector3 currentUpper)
    {
        Vector3 across = hint - (direction * Vector3.Dot(hint, direction));
        if (across.LengthSquared() > 1e-8f)
        {
            return Vector3.Normalize(across);
        }

        across = currentUpper - (direction * Vector3.Dot(currentUpper, direction));
        if (across.LengthSquared() > 1e-8f)
        {
            return Vector3.Normalize(across);
        }

        return AnyPerpendicular(direction);
    }

    /// <summary>The shortest turn that takes direction <paramref name="from"/> to direction <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < Epsilon)
        {
            return Quaternion.Identity;
        }

        float dot = Vector3.Dot(from, to);
        if (dot < -0.999999f * lengths)
        {
            // Opposite directions: half a turn about any axis across them.
            Vector3 axis = AnyPerpendicular(from / MathF.Sqrt(from.LengthSquared()));
            return new Quaternion(axis, 0f);
        }

        Vector3 cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, lengths + dot));
    }

    private static Vector3 AnyPerpendicular(Vector3 unit)
    {
        Vector3 other = MathF.Abs(unit.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(unit, other));
    }
}
