using System.Text.Json;

namespace Slowpose.Reliability;

/// <summary>What <c>settings.json</c> in a data folder holds, read strictly: a file that a start of the game would
/// have to set aside is a loss here, not something to recover from.</summary>
internal readonly record struct SavedProgress(bool Exists, int CurrentLevel, int LevelNumber, string? Fault)
{
    public static SavedProgress Read(string dataDir)
    {
        string path = Path.Combine(dataDir, "settings.json");
        if (!File.Exists(path))
        {
            return new SavedProgress(false, 0, 0, null);
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
            JsonElement ints = document.RootElement.GetProperty("int");
            return new SavedProgress(true, Read(ints, "currentLevel"), Read(ints, "LvlNo"), null);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException)
        {
            return new SavedProgress(true, 0, 0, $"settings.json does not load: {e.Message}");
        }
    }

    /// <summary>A key absent from the file reads as 0: the game has not written it yet.</summary>
    private static int Read(JsonElement ints, string key) => ints.TryGetProperty(key, out JsonElement value) ? value.GetInt32() : 0;
}
