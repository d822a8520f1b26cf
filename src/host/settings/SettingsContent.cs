namespace Slowpose.Host;

/// <summary>What a read of <c>settings.json</c> found: the sound entries, and what was wrong with the rest.</summary>
internal sealed class SettingsContent
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>The first fault found, in words, or null for a sound file.</summary>
    public string? Fault { get; private set; }

    /// <summary>Faults found after the first.</summary>
    public int MoreFaults { get; private set; }

    public int EntryCount => Ints.Count + Floats.Count + Texts.Count;

    public static SettingsContent UnusableBecause(string fault)
    {
        var content = new SettingsContent();
        content.Reject(fault);
        return content;
    }

    /// <summary>The file as a whole is unusable: no entry of it is kept.</summary>
    public void Reject(string fault)
    {
        Ints.Clear();
        Floats.Clear();
        Texts.Clear();
        Fault ??= fault;
    }

    public void AddFault(string fault)
    {
        if (Fault is null)
        {
            Fault = fault;
        }
        else
        {
            MoreFaults++;
        }
    }

    public void Remove(string key)
    {
        Ints.Remove(key);
        Floats.Remove(key);
        Texts.Remove(key);
    }
}
