using System.Numerics;
using Slowpose.Host;

namespace Orvane;

public static partial class Extension
{
    /// <summary>The unit direction from <paramref name="a"/> to <paramref name="b"/> (from b to a with
    /// <paramref name="isReverce"/>); zero when the points are (nearly) the same.</summary>
    public static Vector3 Dir(this Vector3 a, Vector3 b, bool isReverce = false) =>
        Maths.Normalize(isReverce ? a - b : b - a);

    /// <inheritdoc cref="Dir(Vector3, Vector3, bool)"/>
    public static Vector2 Dir(this Vector2 a, Vector2 b, bool isReverce = false) =>
        Maths.Normalize(isReverce ? a - b : b - a);

    public static Vector3 VectorMultiply(this Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    public static Vector2 VectorMultiply(this Vector2 a, Vector2 b) => new(a.X * b.X, a.Y * b.Y);

    /// <summary>Writes one string into every label, in index order.</summary>
    public static void SetCommonValue(this UIText[] arr, string commonVal)
    {
        for (int i = 0; i < arr.Length; i++)
        {
            arr[i].text = commonVal;
        }
    }

    /// <inheritdoc cref="SetCommonValue(UIText[], string)"/>
    public static void SetCommonValue(this List<UIText> list, string commonVal)
    {
        for (int i = 0; i < list.Count; i++)
        {
            list[i].text = commonVal;
        }
    }
}
