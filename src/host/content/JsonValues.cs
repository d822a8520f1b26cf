/*
 * Checks the shape of a JSON element before reading it, so that a wrong value in a content file
 * gives false and a sentence for the fault list instead of an exception. The readers return the
 * value through out parameters and build their error from the wanted form and a description of the
 * element found.
 */
using System.Numerics;
using System.Text.Json;

namespace Slowpose.Host;

/// <summary>Small readers of JSON values shared by the expander and the field converter; each says in words what
/// it found when the value is not what it wants.</summary>
internal static class JsonValues
{
    /// <summary>"a number", "a text", ... for fault messages.</summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => $"a number ({value.GetRawText()})",
        JsonValueKind.String => $"a text (\"{value.GetString()}\")",
        JsonValueKind.True or JsonValueKind.False => $"a boolean ({value.GetRawText()})",
        JsonValueKind.Array => $"a list of {value.GetArrayLength()} item(s)",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    public static string Expected(string what, JsonElement found) => $"expected {what}, found {Describe(found)}";

    /// <summary>
    /// Needs room for count floats in into. When an item fails, the items before it have already
    /// been written there, so use the array only on true. With count 3, [1, "x", 3] stores 1 and
    /// then fails at "item 1", counting from zero.
    /// </summary>
    public static bool TryReadFloats(JsonElement value, int count, float[] into, out string error)
    {
        error = string.Empty;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
        {
            error = Expected($"a list of {count} numbers", value);
            return false;
        }

        int i = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            // The kind is tested first because GetSingle throws on anything but a number. A number
            // beyond float range, such as 1e39, reads as infinity and is refused here.
            if (item.ValueKind != JsonValueKind.Number || !float.IsFinite(item.GetSingle()))
            {
                error = $"item {i} of the list: " + Expected("a number", item);
                return false;
            }

            into[i++] = item.GetSingle();
        }

        return true;
    }

    public static bool TryReadVector3(JsonElement value, out Vector3 vector, out string error)
    {
        float[] xyz = new float[3];
        bool ok = TryReadFloats(value, 3, xyz, out error);
        vector = ok ? new Vector3(xyz[0], xyz[1], xyz[2]) : default;
        return ok;
    }

    public static bool TryReadText(JsonElement value, out string text, out string error)
    {
        error = string.Empty;
        text = string.Empty;
        if (value.ValueKind != JsonValueKind.String)
        {
            error = Expected("a text", value);
            return false;
        }

        // An empty text is accepted; JSON null was already refused by the kind test.
        text = value.GetString() ?? string.Empty;
        return true;
    }
}
