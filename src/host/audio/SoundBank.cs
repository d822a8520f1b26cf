namespace Slowpose.Host;

/// <summary>What the names sound like: the effects by name, and the music loop.</summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, int> indexOf = new(StringComparer.Ordinal);
    private readonly List<SoundClip> clips = new();

    /// <summary>The loop that plays while the music is on; null for none.</summary>
    public SoundClip? Music { get; set; }

    public IReadOnlyList<SoundClip> Effects => clips;

    public void Add(SoundClip clip)
    {
        if (!indexOf.TryAdd(clip.Name, clips.Count))
        {
            throw new ArgumentException($"The sound bank already has a sound named '{clip.Name}'.", nameof(clip));
        }

        clips.Add(clip);
    }

    /// <summary>The index of the effect named <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name) => indexOf.TryGetValue(name, out int index) ? index : -1;

    public SoundClip? Find(string name) => IndexOf(name) is var i and >= 0 ? clips[i] : null;
}
