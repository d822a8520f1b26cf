using System.Numerics;

namespace Orvane;

public static partial class Extension
{
    /// <summary>Climbs from <paramref name="aMin"/> at 0 to <paramref name="aMax"/> at (max − min), falls back by
    /// twice that and repeats, negative values included. Needs <paramref name="aMax"/> above <paramref name="aMin"/>.</summary>
    public static float PingPong(float aValue, float aMin, float aMax)
    {
        float length = aMax - aMin;
        float r = aValue - (MathF.Floor(aValue / (2f * length)) * 2f * length);
        r = Maths.Clamp(r, 0f, 2f * length);
        return aMin + length - MathF.Abs(r - length);
    }

    /// <summary>Maps a value of the X range linearly onto the Y range, extrapolating outside it. The X range must
    /// not be empty.</summary>
    public static float Remap(float rangeX_MidVal, float rangeX_MinVal, float rangeX_MaxVal, float rangeY_MinVal, float rangeY_MaxVal) =>
        ((rangeX_MidVal - rangeX_MinVal) / (rangeX_MaxVal - rangeX_MinVal) * (rangeY_MaxVal - rangeY_MinVal)) + rangeY_MinVal;

    /// <summary><see cref="Remap"/>, then clamped with the Y minimum tested first (so a falling Y range gives only
    /// its two ends).</summary>
    public static float RemapClamp(float rangeX_MidVal, float rangeX_MinVal, float rangeX_MaxVal, float rangeY_MinVal, float rangeY_MaxVal) =>
        Maths.Clamp(Remap(rangeX_MidVal, rangeX_MinVal, rangeX_MaxVal, rangeY_MinVal, rangeY_MaxVal), rangeY_MinVal, rangeY_MaxVal);

    /// <summary>The same as <see cref="Remap"/>.</summary>
    public static float Map(float rangeX_MidVal, float rangeX_MinVal, float rangeX_MaxVal, float rangeY_MinVal, float rangeY_MaxVal) =>
        Remap(rangeX_MidVal, rangeX_MinVal, rangeX_MaxVal, rangeY_MinVal, rangeY_MaxVal);

    /// <summary>The same as <see cref="RemapClamp"/>.</summary>
    public static float MapClamp(float rangeX_MidVal, float rangeX_MinVal, float rangeX_MaxVal, float rangeY_MinVal, float rangeY_MaxVal) =>
        RemapClamp(rangeX_MidVal, rangeX_MinVal, rangeX_MaxVal, rangeY_MinVal, rangeY_MaxVal);

    /// <summary>A centred moving average over an odd window (an even <paramref name="size"/> is reduced by one). The
    /// first and last half-window of points keep their values. A window below 2, or fewer points than the window,
    /// returns <paramref name="data"/> itself; otherwise a new array, leaving <paramref name="data"/> unchanged.</summary>
    public static Vector3[] SimpleMovingAverage(Vector3[] data, int size)
    {
        int window = size % 2 == 0 ? size - 1 : size;
        if (window < 2 || data.Length < window)
        {
            return data;
        }

        var result = (Vector3[])data.Clone();
        int h = window / 2;
        float count = window;
        for (int i = h; i <= data.Length - h - 1; i++)
        {
            Vector3 sum = Vector3.Zero;
            for (int j = i - h; j <= i + h; j++)
            {
                sum += data[j];
            }

            result[i] = new Vector3(sum.X / count, sum.Y / count, sum.Z / count);
        }

        return result;
    }
}
