using System.Numerics;
using Orvane;

public static partial class ExtensionMethods
{
    /// <summary>Clamps each component on its own; the minimum is tested first, so a minimum above the maximum wins
    /// for values below it.</summary>
    public static Vector3 ClampPosition(this Vector3 pos, Vector3 minPos, Vector3 maxPos) =>
        new(Clamp(pos.X, minPos.X, maxPos.X), Clamp(pos.Y, minPos.Y, maxPos.Y), Clamp(pos.Z, minPos.Z, maxPos.Z));

    /// <summary>Rounds each component to <paramref name="decimalPlaces"/> decimals, ties to the even neighbour.</summary>
    public static Vector3 Round(this Vector3 vector3, int decimalPlaces = 2)
    {
        float factor = 1f;
        for (int i = 0; i < decimalPlaces; i++)
        {
            factor *= 10f;
        }

        return new Vector3(RoundBy(vector3.X, factor), RoundBy(vector3.Y, factor), RoundBy(vector3.Z, factor));
    }

    /// <summary>Maps <paramref name="s"/> from the range a1..a2 onto b1..b2, without clamping.</summary>
    public static float Map(this float s, float a1, float a2, float b1, float b2) => ((s - a1) * (b2 - b1) / (a2 - a1)) + b1;

    /// <summary>The component-wise mean; not-a-number for an empty array.</summary>
    public static Vector3 Average(this Vector3[] arr)
    {
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < arr.Length; i++)
        {
            sum += arr[i];
        }

        return sum / arr.Length;
    }

    /// <summary>A centred moving average over an odd window (an even <paramref name="size"/> is taken one smaller).
    /// The first and last half-window keep their values. A window below 2 or longer than the data returns
    /// <paramref name="data"/> itself.</summary>
    public static Vector3[] SimpleMovingAverage(this Vector3[] data, int size)
    {
        int window = size % 2 == 0 ? size - 1 : size;
        if (window < 2 || window > data.Length)
        {
            return data;
        }

        var result = (Vector3[])data.Clone();
        int half = window / 2;
        for (int i = half; i < data.Length - half; i++)
        {
            Vector3 sum = Vector3.Zero;
            for (int j = i - half; j <= i + half; j++)
            {
                sum += data[j];
            }

            result[i] = sum / window;
        }

        return result;
    }

    /// <summary>The component-wise minimum. An empty array writes "Vector is empty" to the running host's log (when
    /// the toolkit has a host) and then fails with an index-out-of-range error.</summary>
    public static Vector3 Min(this Vector3[] arr)
    {
        if (arr.Length == 0 && ToolkitHost.HasHost)
        {
            ToolkitHost.Current.Log.Error("Vector is empty");
        }

        Vector3 min = arr[0];
        for (int i = 0; i < arr.Length; i++)
        {
            Vector3 v = arr[i];
            min = new Vector3(v.X < min.X ? v.X : min.X, v.Y < min.Y ? v.Y : min.Y, v.Z < min.Z ? v.Z : min.Z);
        }

        return min;
    }

    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    private static float RoundBy(float c, float factor)
    {
        float scaled = c * factor;
        return (float)Math.Round((double)scaled, MidpointRounding.ToEven) / factor;
    }
}
