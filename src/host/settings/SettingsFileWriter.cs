using System.Globalization;
using System.Text;

namespace Slowpose.Host;

/// <summary>
/// Writes the settings file's text as UTF-8 into a buffer it keeps, so that a save after the first one allocates
/// nothing for the text: each section's keys in ordinal order, numbers in the invariant culture, keys and texts as
/// JSON strings. A string of printable ASCII without quotes or backslashes (every key the game uses, and most texts)
/// is copied as it is; anything else goes through the JSON encoder, which writes the very same bytes.
/// </summary>
internal sealed class SettingsFileWriter
{
    /// <summary>Kept: sorting through an <see cref="IComparer{T}"/> makes a new delegate on every sort. Made with the
    /// writer, not on the first save.</summary>
    private readonly Comparison<string> ordinalOrder = string.CompareOrdinal;

    // Room for the game's keys from the start, so that the first save (after the first win) grows nothing.
    private readonly List<string> keys = new(32);
    private byte[] buffer = new byte[512];
    private int length;

    /// <summary>The whole file for these values, valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> texts)
    {
        length = 0;
        Append("{");
        Section("int", ints);
        Append(", ");
        Section("float", floats);
        Append(", ");
        Section("text", texts);
        Append("}\n");
        keys.Clear();
        return buffer.AsSpan(0, length);
    }

    /// <summary>One section: its keys in ordinal order, each with its value. The casts through object are free:
    /// each section is compiled for its own value type.</summary>
    private void Section<T>(string name, Dictionary<string, T> values)
    {
        Append("\"");
        Append(name);
        Append("\": {");
        SortedKeys(values);
        for (int i = 0; i < keys.Count; i++)
        {
            Separator(i);
            Quoted(keys[i]);
            Append(": ");
            T value = values[keys[i]];
            if (typeof(T) == typeof(int))
            {
                Number((int)(object)value!);
            }
            else if (typeof(T) == typeof(float))
            {
                Number((float)(object)value!);
            }
            else
            {
                Quoted((string)(object)value!);
            }
        }

        Append("}");
    }

    private static bool IsPlain(string text)
    {
        foreach (char c in text)
        {
            if (c is < ' ' or > '~' or '"' or '\\')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Walks the pairs rather than <see cref="Dictionary{TKey, TValue}.Keys"/>, whose collection object is
    /// made on first use.</summary>
    private void SortedKeys<T>(Dictionary<string, T> from)
    {
        keys.Clear();
        foreach (KeyValuePair<string, T> pair in from)
        {
            keys.Add(pair.Key);
        }

        keys.Sort(ordinalOrder);
    }

    private void Separator(int index)
    {
        if (index > 0)
        {
            Append(", ");
        }
    }

    private void Quoted(string text)
    {
        if (!IsPlain(text))
        {
            Append(SettingsFileFormat.Quote(text));
            return;
        }

        Append("\"");
        Append(text);
        Append("\"");
    }

    private void Number(int value)
    {
        Span<char> digits = stackalloc char[16];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        Append(digits[..written]);
    }

    private void Number(float value)
    {
        if (float.IsNaN(value))
        {
            Append("\"NaN\"");
        }
        else if (float.IsInfinity(value))
        {
            Append(value > 0 ? "\"Infinity\"" : "\"-Infinity\"");
        }
        else
        {
            Span<char> digits = stackalloc char[32];
            value.TryFormat(digits, out int written, "R", CultureInfo.InvariantCulture);
            Append(digits[..written]);
        }
    }

    private void Append(ReadOnlySpan<char> text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (length + most > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + most));
        }

        length += Encoding.UTF8.GetBytes(text, buffer.AsSpan(length));
    }
}
