using System.Numerics;

namespace Orvane;

/// <summary>
/// Stateless numeric and geometric functions: sums, clamps, a parabolic arc, and intersection and containment tests
/// in 2D (y up) and 3D. Comparisons are exact unless a function says otherwise.
/// </summary>
public static partial class Maths
{
    /// <summary>The sum in index order; it wraps around on overflow.</summary>
    public static int Sum(int[] arr)
    {
        int sum = 0;
        for (int i = 0; i < arr.Length; i++)
        {
            sum = unchecked(sum + arr[i]);
        }

        return sum;
    }

    /// <summary>The sum in index order, in single precision.</summary>
    public static float Sum(float[] arr)
    {
        float sum = 0f;
        for (int i = 0; i < arr.Length; i++)
        {
            sum += arr[i];
        }

        return sum;
    }

    /// <summary><paramref name="min"/> below it, else <paramref name="max"/> above it. The minimum is tested
    /// first, so with <paramref name="min"/> above <paramref name="max"/> anything not below the minimum gives the
    /// maximum.</summary>
    public static int Clamp(int value, int min, int max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    /// <inheritdoc cref="Clamp(int, int, int)"/>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    /// <summary>A point on an arc from <paramref name="start"/> to <paramref name="end"/> that rises
    /// <paramref name="height"/> above the straight line halfway. Outside 0..1 the straight-line part stays at the
    /// nearer end while the arc's height goes on along the parabola.</summary>
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
        => new(Lerp(start.X, end.X, t), Arc(height, t) + Lerp(start.Y, end.Y, t), Lerp(start.Z, end.Z, t));

    /// <inheritdoc cref="Parabola(Vector3, Vector3, float, float)"/>
    public static Vector2 Parabola(Vector2 start, Vector2 end, float height, float t) =>
        new(Lerp(start.X, end.X, t), Arc(height, t) + Lerp(start.Y, end.Y, t));

    /// <summary>Wraps any index, negative ones too, into 0 .. <paramref name="listSize"/> − 1 (the truncating
    /// remainder, then once more after adding the size). <paramref name="listSize"/> must be above 0.</summary>
    public static int ClampListIndex(int index, int listSize) =>
        (int)(((index % (long)listSize) + listSize) % listSize);

    /// <summary>The centre of the points: their sum divided by their count. An empty list has none (0 / 0).</summary>
    public static Vector3 CenterOf(List<Vector3> list)
    {
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < list.Count; i++)
        {
            sum += list[i];
        }

        float count = list.Count;
        return new Vector3(sum.X / count, sum.Y / count, sum.Z / count);
    }

    /// <summary>Relative equality for floats that rounding has touched: within a millionth of the larger magnitude,
    /// or within 8 of the smallest positive float near 0.</summary>
    internal static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>The vector divided by its length, or zero for a length of 0.00001 or less.</summary>
    internal static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1E-05f ? v / length : Vector3.Zero;
    }

    /// <inheritdoc cref="Normalize(Vector3)"/>
    internal static Vector2 Normalize(Vector2 v)
    {
        float length = v.Length();
        return length > 1E-05f ? v / length : Vector2.Zero;
    }

    private static float Clamp01(float x)
    {
        if (x < 0f)
        {
            return 0f;
        }

        return x > 1f ? 1f : x;
    }

    private static float Lerp(float a, float b, float x) => a + ((b - a) * Clamp01(x));

    private static float Arc(float height, float x)
    {
        float h4 = 4f * height;
        return (h4 * x) - (h4 * x * x);
    }
}
