using System.Globalization;
using System.Text;

namespace Orvane;

/// <summary>Small text helpers. Indices and lengths count 16-bit text units.</summary>
public static class StringExtention
{
    /// <summary>The single unit at <paramref name="idx"/> as a text; an index outside the text is an out-of-range error.</summary>
    public static string GetStrCharToStr(this string str, int idx) => str[idx].ToString();

    /// <summary>The texts joined by line breaks, none after the last; a missing text counts as empty.</summary>
    public static string ToSentence(this string?[] arr)
    {
        var text = new StringBuilder();
        for (int i = 0; i < arr.Length; i++)
        {
            text.Append(arr[i]);
            if (i < arr.Length - 1)
            {
                text.Append('\n');
            }
        }

        return text.ToString();
    }

    /// <inheritdoc cref="ToSentence(string[])"/>
    public static string ToSentence(this List<string> list)
    {
        var text = new StringBuilder();
        for (int i = 0; i < list.Count; i++)
        {
            text.Append(list[i]);
            if (i < list.Count - 1)
            {
                text.Append('\n');
            }
        }

        return text.ToString();
    }

    public static string GetString(this char[] arr) => new(arr);

    /// <summary>Each space-separated word with its first letter upper case and the rest lower case (current
    /// culture); runs of spaces and spaces at either end stay as they are.</summary>
    public static string? ToTitleCase(this string? s)
    {
        if (s is null)
        {
            return null;
        }

        TextInfo casing = CultureInfo.CurrentCulture.TextInfo;
        string[] words = s.Split(' ');
        for (int i = 0; i < words.Length; i++)
        {
            string word = words[i];
            if (word.Length > 0)
            {
                words[i] = casing.ToUpper(word[0]) + casing.ToLower(word[1..]);
            }
        }

        return string.Join(' ', words);
    }
}
