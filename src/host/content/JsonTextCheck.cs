using System.Globalization;
using System.Text.Json;

namespace Slowpose.Host;

/// <summary>
/// Finds text in a parsed JSON file that cannot be turned into a string: a <c>\u</c> escape of one half of a
/// character pair (a lone surrogate, such as <c>"\udc00"</c>). The parser accepts it; reading it later would
/// fail deep in the loader with no word of where. Checked once, when the file is read.
/// </summary>
internal static class JsonTextCheck
{
    /// <summary>Where the first such text is ("objects[3].name", or "the key 'x' in objects[3]"), or null.</summary>
    public static string? FindHalfCharacter(JsonElement element) => Find(element, "the top level");

    /// <summary>The fault message for a text found at <paramref name="where"/>.</summary>
    public static string Message(string where) =>
        $"broken text at {where}: a \\u escape names half of a character (a lone surrogate); write the whole character";

    private static string? Find(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return JsonStrings.TryGetText(element, out _) ? null : path;
            case JsonValueKind.Array:
                int index = 0;
                foreach (JsonElement item in element.EnumerateArray())
                {
                    if (Find(item, string.Create(CultureInfo.InvariantCulture, $"{Prefix(path)}[{index++}]")) is string found)
                    {
                        return found;
                    }
                }

                return null;
            case JsonValueKind.Object:
                int position = 0;
                foreach (JsonProperty property in element.EnumerateObject())
                {
                    position++;
                    if (!JsonStrings.TryGetName(property, out string name))
                    {
                        return string.Create(CultureInfo.InvariantCulture, $"key {position} of {path}");
                    }

                    if (Find(property.Value, Prefix(path) + (path == "the top level" ? string.Empty : ".") + name) is string found)
                    {
                        return found;
                    }
                }

                return null;
            default:
                return null;
        }
    }

    private static string Prefix(string path) => path == "the top level" ? string.Empty : path;
}
