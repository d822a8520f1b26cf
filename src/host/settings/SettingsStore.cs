namespace Slowpose.Host;

/// <summary>
/// The persisted key-value store of integers, floats and texts. A key holds one value of one type: writing a key
/// with another type replaces it. A store made with <see cref="SettingsStore()"/> lives in memory only; one from
/// <see cref="Open(string?, HostLog)"/> reads <c>settings.json</c> in the data folder and <see cref="Save"/> writes it.
/// </summary>
public sealed partial class SettingsStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    /// <summary>A store in memory only; <see cref="Save"/> does nothing.</summary>
    public SettingsStore()
    {
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || texts.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out float v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => texts.TryGetValue(key, out string? v) ? v : defaultValue;

    /// <exception cref="ArgumentException">The key holds a control character, which the file would not take back, or
    /// half of a surrogate pair.</exception>
    public void SetInt(string key, int value)
    {
        CheckKey(key);
        DeleteKey(key);
        ints[key] = value;
    }

    /// <summary>Stores a float; not-a-number and the infinities are kept too (the file writes them as text).</summary>
    /// <exception cref="ArgumentException">The key holds a control character.</exception>
    public void SetFloat(string key, float value)
    {
        CheckKey(key);
        DeleteKey(key);
        floats[key] = value;
    }

    /// <exception cref="ArgumentException">The key holds a control character, or the key or the text half of a
    /// surrogate pair.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        CheckKey(key);
        if (!SettingsFileFormat.IsWholeText(value))
        {
            throw new ArgumentException($"the text for settings key {SettingsFileFormat.Quote(key)} holds half of a surrogate pair, which the file cannot hold", nameof(value));
        }

        DeleteKey(key);
        texts[key] = value;
    }

    public void DeleteKey(string key)
    {
        changedSinceSave = true;
        ints.Remove(key);
        floats.Remove(key);
        texts.Remove(key);
    }

    public void DeleteAll()
    {
        changedSinceSave = true;
        ints.Clear();
        floats.Clear();
        texts.Clear();
    }

    private static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!SettingsFileFormat.IsWholeText(key))
        {
            throw new ArgumentException("a settings key holds half of a surrogate pair, which the file cannot hold", nameof(key));
        }

        if (SettingsFileFormat.HasControlCharacter(key))
        {
            throw new ArgumentException(
                $"settings key {SettingsFileFormat.Quote(key)} holds a control character; keys are plain text", nameof(key));
        }
    }
}
