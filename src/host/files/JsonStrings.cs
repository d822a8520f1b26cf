using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Slowpose.Host;

/// <summary>
/// Reads JSON strings and property names that may hold an escape of half a character pair (a lone surrogate such as
/// <c>"\udc00"</c>). The parser accepts such text, but turning it into a string throws; the settings store and the
/// content check both treat it as a fault of the entry instead.
/// </summary>
internal static class JsonStrings
{
    /// <summary>The string of a string element; false for any other kind, or for text that is not whole.</summary>
    public static bool TryGetText(JsonElement value, [NotNullWhen(true)] out string? text)
    {
        text = null;
        if (value.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>A property's name; false (and an empty name) when the name is not whole text.</summary>
    public static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = string.Empty;
            return false;
        }
    }
}
