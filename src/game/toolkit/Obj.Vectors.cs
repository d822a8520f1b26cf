/*
 * Per-component arithmetic on vectors, written as extension methods so that calls can be chained.
 * Each method takes its vector by value and returns a new one, so a call whose result is dropped
 * changes nothing. The clamps all end in Maths.Clamp, the single-limit forms by way of their
 * two-limit overloads.
 */
using System.Numerics;

namespace Orvane;

public static partial class Obj
{
    public static Vector3 Mul(this Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    public static Vector3 Mul(this Vector3 a, float x, float y, float z) => new(a.X * x, a.Y * y, a.Z * z);

    /// <summary>Plain division per component: a zero divisor gives an infinity or NaN.</summary>
    public static Vector3 Div(this Vector3 a, Vector3 b) => new(a.X / b.X, a.Y / b.Y, a.Z / b.Z);

    /// <summary>
    /// As with the vector overload, nothing throws on zero: 5 / 0 gives infinity and 0 / 0 gives
    /// NaN.
    /// </summary>
    public static Vector3 Div(this Vector3 a, float x, float y, float z) => new(a.X / x, a.Y / y, a.Z / z);

    public static Vector3 SetX(this Vector3 val, float newX) => val with { X = newX };

    public static Vector3 SetY(this Vector3 val, float newY) => val with { Y = newY };

    public static Vector3 SetZ(this Vector3 val, float newZ) => val with { Z = newZ };

    public static Vector3 AddX(this Vector3 val, float addX) => val with { X = val.X + addX };

    public static Vector3 AddY(this Vector3 val, float addY) => val with { Y = val.Y + addY };

    public static Vector3 AddZ(this Vector3 val, float addZ) => val with { Z = val.Z + addZ };

    // Clamps test the minimum first, like Maths.Clamp.
    public static Vector3 ClampVectorX(this Vector3 val, float minClampVal, float maxClampVal) =>
        val with { X = Maths.Clamp(val.X, minClampVal, maxClampVal) };

    /// <summary>
    /// The range is symmetric about 0, so the limit is meant to be 0 or more. With -2 the bounds
    /// become 2 and -2: 1 gives 2, while 5 gives -2.
    /// </summary>
    public static Vector3 ClampVectorX(this Vector3 val, float clampVal) => ClampVectorX(val, -clampVal, clampVal);

    public static Vector3 ClampVectorY(this Vector3 val, float minClampVal, float maxClampVal) =>
        val with { Y = Maths.Clamp(val.Y, minClampVal, maxClampVal) };

    public static Vector3 ClampVectorY(this Vector3 val, float clampVal) => ClampVectorY(val, -clampVal, clampVal);

    public static Vector3 ClampVectorZ(this Vector3 val, float minClampVal, float maxClampVal) =>
        val with { Z = Maths.Clamp(val.Z, minClampVal, maxClampVal) };

    public static Vector3 ClampVectorZ(this Vector3 val, float clampVal) => ClampVectorZ(val, -clampVal, clampVal);

    /// <summary>
    /// Limits each component on its own, not the length, so the direction can change: (3, 4, 0)
    /// within -2..2 becomes (2, 2, 0). A NaN component passes through, as both comparisons fail.
    /// </summary>
    public static Vector3 ClampVector(this Vector3 val, float minClampVal, float maxClampVal) => new(
        Maths.Clamp(val.X, minClampVal, maxClampVal),
        Maths.Clamp(val.Y, minClampVal, maxClampVal),
        Maths.Clamp(val.Z, minClampVal, maxClampVal));

    public static Vector3 ClampVector(this Vector3 val, float clampVal) => ClampVector(val, -clampVal, clampVal);
}
