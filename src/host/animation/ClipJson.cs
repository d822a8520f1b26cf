using System.Text.Json;

namespace Slowpose.Host;

/// <summary>The JSON reading that clip and controller files share: the parse options and the small typed reads.</summary>
internal static class ClipJson
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Parses <paramref name="text"/>; a malformed file becomes a fault with its line and column.</summary>
    public static JsonDocument? Parse(string file, string text, List<string> faults)
    {
        try
        {
            JsonDocument doc = JsonDocument.Parse(text, Options);
            if (JsonTextCheck.FindHalfCharacter(doc.RootElement) is string where)
            {
                doc.Dispose();
                faults.Add($"{file}: {JsonTextCheck.Message(where)}");
                return null;
            }

            return doc;
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            faults.Add($"{file}: malformed JSON at line {line}, column {column}");
            return null;
        }
    }

    public static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    /// <summary>A number field, or <paramref name="fallback"/> (with a fault) when it is something else.</summary>
    public static float Number(JsonElement value, string where, string field, float fallback, List<string> faults)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f))
        {
            return f;
        }

        faults.Add($"{where}: field '{field}': expected a number, found {Describe(value.ValueKind)}");
        return fallback;
    }

    public static string? Text(JsonElement value, string where, string field, List<string> faults)
    {
        if (value.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(value.GetString()))
        {
            return value.GetString();
        }

        faults.Add($"{where}: field '{field}': expected a text, found {Describe(value.ValueKind)}");
        return null;
    }

    public static bool Boolean(JsonElement value, string where, string field, List<string> faults)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        faults.Add($"{where}: field '{field}': expected true or false, found {Describe(value.ValueKind)}");
        return false;
    }

    /// <summary>True for a name that stays a plain file name inside the clips folder.</summary>
    public static bool IsPlainName(string name) =>
        name.Length > 0 && !name.Contains("..", StringComparison.Ordinal) && name.IndexOfAny(['/', '\\', ':']) < 0;
}
