/*
 * Walks every JSON file in the content folder beside the test binaries and gathers the string
 * values holding a character outside the font atlas's range. The test passes only if that list
 * stays empty, and one run names all such texts with their files.
 */
using System.Text.Json;

namespace Slowpose.Desktop.Tests;

public class FontAtlasTests
{
    /// <summary>A character outside the atlas draws as a question mark, so every text the shipped content can show
    /// must be one the atlas holds.</summary>
    [Fact]
    public void EveryTextInTheContentIsInTheAtlas()
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        string[] files = Directory.GetFiles(content, "*.json", SearchOption.AllDirectories);
        // Without this, a missing copy of the content would let the test pass with nothing
        // checked.
        Assert.NotEmpty(files);
        var missing = new List<string>();
        foreach (string file in files)
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            CollectMissing(document.RootElement, Path.GetRelativePath(content, file), missing);
        }

        Assert.Empty(missing);
    }

    /// <summary>
    /// Goes down through objects and arrays to the strings. Property names are not looked at, and
    /// numbers, booleans and nulls fall through the switch.
    /// </summary>
    private static void CollectMissing(JsonElement element, string file, List<string> missing)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (JsonProperty property in element.EnumerateObject())
                {
                    CollectMissing(property.Value, file, missing);
                }

                break;
            case JsonValueKind.Array:
                foreach (JsonElement item in element.EnumerateArray())
                {
                    CollectMissing(item, file, missing);
                }

                break;
            case JsonValueKind.String:
                string text = element.GetString()!;
                // Both ends of the range belong to the atlas. A text is reported once, however
                // many of its characters are outside.
                if (text.Any(c => c < FontAtlas.FirstCodepoint || c > FontAtlas.LastCodepoint))
                {
                    missing.Add($"{file}: \"{text}\"");
                }

                break;
        }
    }
}
