namespace Slowpose.Host;

/// <summary>
/// The host's sound, by name only: game code plays a cue ("snap"), switches the music loop on or off and sets
/// the volume; what a name sounds like is up to the outputs (the desktop's speakers, a recorder). The music
/// ducks by itself while time runs slower than normal. With <see cref="Enabled"/> off nothing is played at all.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameHost host;
    private readonly List<IAudioOutput> outputs = new(2);
    private bool enabled = true;
    private bool musicWanted;
    private bool musicSent;
    private bool ducked;
    private float volume = 1f;

    internal AudioSystem(GameHost host)
    {
        this.host = host;
    }

    /// <summary>The player's sound switch: off silences the effects and stops the music.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            SendMusicState();
        }
    }

    /// <summary>Master volume, 0 (silent) to 1 (full).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == volume)
            {
                return;
            }

            volume = clamped;
            Send(AudioEventKind.Volume, string.Empty, clamped);
        }
    }

    /// <summary>The music loop is wanted; it plays while <see cref="Enabled"/> is on.</summary>
    public bool Music
    {
        get => musicWanted;
        set
        {
            musicWanted = value;
            SendMusicState();
        }
    }

    /// <summary>True while the music is ducked (time runs slow).</summary>
    public bool IsDucked => ducked;

    /// <summary>Plays the sound effect named <paramref name="cue"/> once, from its start.</summary>
    public void Play(string cue)
    {
        if (enabled && !string.IsNullOrEmpty(cue))
        {
            Send(AudioEventKind.Cue, cue, 0f);
        }
    }

    /// <summary>Adds an output; it hears the present state (volume, duck, music) at once, then every event.</summary>
    public void AddOutput(IAudioOutput output)
    {
        outputs.Add(output);
        if (volume != 1f)
        {
            output.Hear(Event(AudioEventKind.Volume, string.Empty, volume));
        }

        if (ducked)
        {
            output.Hear(Event(AudioEventKind.DuckOn, string.Empty, 0f));
        }

        if (musicSent)
        {
            output.Hear(Event(AudioEventKind.MusicOn, string.Empty, 0f));
        }
    }

    public void RemoveOutput(IAudioOutput output) => outputs.Remove(output);

    /// <summary>End of the frame: the music's duck follows the time scale.</summary>
    internal void Update()
    {
        bool slow = host.Time.TimeScale < 1f;
        if (slow != ducked)
        {
            ducked = slow;
            Send(slow ? AudioEventKind.DuckOn : AudioEventKind.DuckOff, string.Empty, 0f);
        }
    }

    private void SendMusicState()
    {
        bool playing = enabled && musicWanted;
        if (playing != musicSent)
        {
            musicSent = playing;
            Send(playing ? AudioEventKind.MusicOn : AudioEventKind.MusicOff, string.Empty, 0f);
        }
    }

    private void Send(AudioEventKind kind, string cue, float value)
    {
        AudioEvent e = Event(kind, cue, value);
        for (int i = 0; i < outputs.Count; i++)
        {
            outputs[i].Hear(e);
        }
    }

    private AudioEvent Event(AudioEventKind kind, string cue, float value) =>
        new(kind, cue, value, host.Time.FrameCount, host.Time.UnscaledTime);
}
