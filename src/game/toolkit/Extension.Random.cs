using Slowpose.Host;

namespace Orvane;

public static partial class Extension
{
    // Every pick is one draw from the host's seedable generator in [0, n), so a seeded host replays the same picks.

    /// <summary>One element picked uniformly; an empty array is an index error.</summary>
    public static T Random<T>(this T[] arr) => arr[Draw(arr.Length)];

    /// <summary>One element picked uniformly; an empty list is an index error.</summary>
    public static T Random<T>(this List<T> list) => list[Draw(list.Count)];

    /// <summary><paramref name="randomElementLength"/> distinct elements (clamped to 0..count) in the order they
    /// were picked, with exactly that many draws.</summary>
    public static List<T> Random<T>(this List<T> ls, int randomElementLength)
    {
        int k = Maths.Clamp(randomElementLength, 0, ls.Count);
        List<int> pool = ls.IndexList();
        var picked = new List<T>(k);
        for (int i = 0; i < k; i++)
        {
            int index = pool.Random();
            picked.Add(ls[index]);
            pool.Remove(index);
        }

        return picked;
    }

    /// <inheritdoc cref="Random{T}(List{T}, int)"/>
    public static T[] Random<T>(this T[] arr, int randomElementLength)
    {
        int k = Maths.Clamp(randomElementLength, 0, arr.Length);
        List<int> pool = arr.IndexList();
        var picked = new T[k];
        for (int i = 0; i < k; i++)
        {
            int index = pool.Random();
            picked[i] = arr[index];
            pool.Remove(index);
        }

        return picked;
    }

    /// <summary>A new list in random order after <paramref name="shuffleLoop"/> full passes (1 or less means one);
    /// the argument keeps its order.</summary>
    public static List<T> Shuffle<T>(this List<T> ls, int shuffleLoop = 1)
    {
        List<T> input = shuffleLoop > 1 ? Shuffle(ls, shuffleLoop - 1) : ls;
        return Random(input, ls.Count);
    }

    /// <inheritdoc cref="Shuffle{T}(List{T}, int)"/>
    public static T[] Shuffle<T>(this T[] arr, int shuffleLoop = 1)
    {
        T[] input = shuffleLoop > 1 ? Shuffle(arr, shuffleLoop - 1) : arr;
        return Random(input, arr.Length);
    }

    private static int Draw(int n)
    {
        HostRandom random = ToolkitHost.Current.Random;
        return random.Range(0, n);
    }
}
