using System.Text;

namespace Orvane;

public static partial class Extension
{
    /// <summary>Appends each item that <paramref name="self"/> does not yet contain (by its own membership test),
    /// so repeats within <paramref name="items"/> go in once.</summary>
    public static void AddUnique<T>(this ICollection<T> self, IEnumerable<T> items)
    {
        foreach (T item in items)
        {
            if (!self.Contains(item))
            {
                self.Add(item);
            }
        }
    }

    /// <summary>A new array with the same elements (references are shared, not cloned).</summary>
    public static T[] Copy<T>(this T[] arr)
    {
        var copy = new T[arr.Length];
        Array.Copy(arr, copy, arr.Length);
        return copy;
    }

    /// <summary>Clears <paramref name="to"/> and appends every element of <paramref name="from"/>. Copying a list
    /// onto itself therefore empties it. Without a <paramref name="to"/> list nothing visible happens.</summary>
    public static void CopyFrom<T>(this List<T>? to, List<T> from)
    {
        to ??= new List<T>();
        to.Clear();
        for (int i = 0; i < from.Count; i++)
        {
            to.Add(from[i]);
        }
    }

    /// <summary><see cref="CopyFrom"/> with its arguments the other way round.</summary>
    public static void CopyTo<T>(this List<T> from, List<T>? to) => CopyFrom(to, from);

    /// <summary>A new list holding the elements in order.</summary>
    public static List<T> GetCopy<T>(this List<T> ls)
    {
        var copy = new List<T>(ls.Count);
        for (int i = 0; i < ls.Count; i++)
        {
            copy.Add(ls[i]);
        }

        return copy;
    }

    /// <summary>Each element's text followed by " ", the separator and " ", the last one included; "" for an empty
    /// list.</summary>
    public static string DebugList<T>(this List<T> list, string seperator = "|")
    {
        if (list.Count == 0)
        {
            return string.Empty;
        }

        var text = new StringBuilder();
        for (int i = 0; i < list.Count; i++)
        {
            text.Append(list[i]).Append(' ').Append(seperator).Append(' ');
        }

        return text.ToString();
    }

    public static T? First<T>(this List<T> list) => list.Count >= 1 ? list[0] : default;

    public static T? Last<T>(this List<T> list) => list.Count >= 1 ? list[^1] : default;

    public static T? SecondLast<T>(this List<T> list) => list.Count >= 2 ? list[^2] : default;

    /// <summary>0, 1, …, count − 1.</summary>
    public static List<int> IndexList<T>(this List<T> ls) => Indices(ls.Count);

    /// <summary>0, 1, …, length − 1.</summary>
    public static List<int> IndexList<T>(this T[] ls) => Indices(ls.Length);

    /// <summary>A plain reference test: a destroyed host object that is still referenced is not null.</summary>
    public static bool IsNull<T>(this T ele) => ele is null;

    public static void SetCommonValue<T>(this List<T> list, T commonVal)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            list[i] = commonVal;
        }
    }

    public static void SetCommonValue<T>(this T[] arr, T commonVal)
    {
        int n = arr.Length;
        for (int i = 0; i < n; i++)
        {
            arr[i] = commonVal;
        }
    }

    /// <summary>Swaps its own two copies of the values; the caller sees no change. Kept for callers that use it.</summary>
    public static void Swap<T>(T a, T b) => (a, b) = (b, a);

    private static List<int> Indices(int n)
    {
        var indices = new List<int>(n);
        for (int i = 0; i < n; i++)
        {
            indices.Add(i);
        }

        return indices;
    }
}
