using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Slowpose.Host;

/// <summary>
/// The form of <c>settings.json</c>, kept simple for people and scripts:
/// <c>{"int": {"currentLevel": 2}, "float": {}, "text": {"GameStart": "Start"}}</c>, keys in ordinal order. A key
/// lives in one section only. Floats are written so that they read back exactly; not-a-number and the infinities,
/// which JSON has no numbers for, are written as the texts "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class SettingsFileFormat
{
    /// <summary>No settings file of this game comes near this size; a bigger one is not ours.</summary>
    public const int MaxBytes = 1024 * 1024;

    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string TextSection = "text";

    private const string NotText = "holds half of a surrogate pair (an escape such as \\udc00 alone), which is not text";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        // People edit this file by hand; a comment or a trailing comma is no reason to lose their progress.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    public static bool HasControlCharacter(string key)
    {
        foreach (char c in key)
        {
            if (char.IsControl(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when every surrogate in <paramref name="text"/> is half of a pair: anything else cannot be written
    /// as UTF-8, so the file could not hold it.</summary>
    public static bool IsWholeText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A key or text as a JSON string literal, control characters escaped, for files and log lines.</summary>
    public static string Quote(string text) =>
        "\"" + JsonEncodedText.Encode(text, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString() + "\"";

    /// <summary>Reads a file's bytes. Faults of the whole (not JSON, not the three sections) keep nothing; faults
    /// of one entry (a wrong value, a bad key, a key twice) drop that entry and keep the others.</summary>
    public static SettingsContent Parse(ReadOnlyMemory<byte> utf8)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (utf8.Span.StartsWith(bom))
        {
            utf8 = utf8[bom.Length..];
        }

        // A save that a crash cut short never leaves an empty file (it renames a whole one into place), so an empty
        // file, or a pipe that gives nothing, was made by something else.
        if (utf8.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            return SettingsContent.UnusableBecause("it is empty");
        }

        // The reader checks the JSON but not the text inside strings; a bad byte there would fail much later.
        if (!Utf8.IsValid(utf8.Span))
        {
            return SettingsContent.UnusableBecause("it is not UTF-8 text");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, ReadOptions);
        }
        catch (JsonException e)
        {
            return SettingsContent.UnusableBecause("it is not valid JSON: " + e.Message);
        }

        using (document)
        {
            return ParseRoot(document.RootElement);
        }
    }

    private static SettingsContent ParseRoot(JsonElement root)
    {
        var content = new SettingsContent();
        if (root.ValueKind != JsonValueKind.Object)
        {
            content.Reject($"it holds {Describe(root.ValueKind)}, not an object of \"int\", \"float\" and \"text\"");
            return content;
        }

        var sectionOf = new Dictionary<string, string>(StringComparer.Ordinal);
        var doubtful = new HashSet<string>(StringComparer.Ordinal);
        var seenSections = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty section in root.EnumerateObject())
        {
            if (!JsonStrings.TryGetName(section, out string name))
            {
                content.Reject("a section's name " + NotText);
                return content;
            }

            if (name is not (IntSection or FloatSection or TextSection))
            {
                content.Reject($"it has a section {Quote(name)}; only \"int\", \"float\" and \"text\" belong there");
                return content;
            }

            if (!seenSections.Add(name) || section.Value.ValueKind != JsonValueKind.Object)
            {
                content.Reject($"its section \"{name}\" appears twice or is not an object");
                return content;
            }

            foreach (JsonProperty entry in section.Value.EnumerateObject())
            {
                if (!JsonStrings.TryGetName(entry, out string key))
                {
                    content.AddFault($"a key in \"{name}\" {NotText}");
                    continue;
                }

                if (HasControlCharacter(key))
                {
                    content.AddFault($"the key {Quote(key)} holds a control character");
                    continue;
                }

                if (sectionOf.TryGetValue(key, out string? earlier))
                {
                    content.AddFault($"the key {Quote(key)} appears in \"{earlier}\" and again in \"{name}\"");
                    doubtful.Add(key);
                    continue;
                }

                sectionOf[key] = name;
                ParseEntry(content, name, key, entry.Value);
            }
        }

        // Which of two values of one key was meant cannot be told, so neither is kept.
        foreach (string key in doubtful)
        {
            content.Remove(key);
        }

        return content;
    }

    private static void ParseEntry(SettingsContent content, string section, string key, JsonElement value)
    {
        switch (section)
        {
            case IntSection when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                content.Ints[key] = i;
                return;
            case FloatSection when TryReadFloat(value, out float f):
                content.Floats[key] = f;
                return;
            case TextSection when JsonStrings.TryGetText(value, out string? text):
                content.Texts[key] = text;
                return;
        }

        if (value.ValueKind == JsonValueKind.String && !JsonStrings.TryGetText(value, out _))
        {
            content.AddFault($"the value of {Quote(key)} in \"{section}\" {NotText}");
            return;
        }

        string expected = section switch
        {
            IntSection => "a whole number within 32 bits",
            FloatSection => "a number within the range of a float",
            _ => "a text",
        };
        string raw = value.GetRawText();
        if (raw.Length > 40)
        {
            raw = raw[..40] + "...";
        }

        content.AddFault($"the value of {Quote(key)} in \"{section}\" is {raw}, not {expected}");
    }

    private static bool TryReadFloat(JsonElement value, out float f)
    {
        f = 0;
        if (value.ValueKind == JsonValueKind.Number)
        {
            return value.TryGetSingle(out f) && float.IsFinite(f);
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        if (!JsonStrings.TryGetText(value, out string? text))
        {
            return false;
        }

        switch (text)
        {
            case "NaN":
                f = float.NaN;
                return true;
            case "Infinity":
                f = float.PositiveInfinity;
                return true;
            case "-Infinity":
                f = float.NegativeInfinity;
                return true;
            default:
                return false;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true-or-false value",
        _ => "null",
    };
}
