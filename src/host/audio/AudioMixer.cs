namespace Slowpose.Host;

/// <summary>
/// Mixes the effects that are sounding and the music loop into mono samples at <see cref="SoundClip.SampleRate"/>.
/// The speakers and the recording share it, so a run's WAV is what the player heard. Effects sit about 6 dB above
/// the music; a ducked music loop is quieter and muffled (a low-pass), eased in and out so it never clicks; a limiter
/// at the end keeps every sample at or under -1 dBFS however many sounds overlap. Single-threaded, and nothing
/// in it allocates after it is made.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>-1 dBFS: no sample of the mix goes above it.</summary>
    public const float Ceiling = 0.891f;

    public const float EffectGain = 0.6f;

    /// <summary>The music's gain: set so that the loop, which is steadier than the short effects, plays about
    /// 6 dB under them in loudness (RMS).</summary>
    public const float MusicGain = 0.45f;

    /// <summary>The music's gain while ducked, as a factor on <see cref="MusicGain"/> (about -8 dB).</summary>
    public const float DuckGain = 0.4f;

    /// <summary>Where the ducked music's low-pass starts to cut.</summary>
    public const float DuckCutoffHz = 650f;

    private const int VoiceCount = 16;
    private const float DuckSeconds = 0.15f;
    private const float MusicFadeSeconds = 0.05f;
    private const float LimiterReleaseSeconds = 0.08f;

    private readonly SoundBank bank;
    private readonly Voice[] voices = new Voice[VoiceCount];
    private readonly float duckStep;
    private readonly float fadeStep;
    private readonly float muffledCoefficient;
    private readonly float limiterRelease;
    private long started;
    private int musicPosition;
    private bool musicOn;
    private float musicLevel;
    private bool ducked;
    private float duck;
    private float lowPass;
    private float volume = 1f;
    private float limiterGain = 1f;

    public AudioMixer(SoundBank bank)
    {
        this.bank = bank;
        float rate = SoundClip.SampleRate;
        duckStep = 1f / (DuckSeconds * rate);
        fadeStep = 1f / (MusicFadeSeconds * rate);
        muffledCoefficient = 1f - MathF.Exp(-2f * MathF.PI * DuckCutoffHz / rate);
        limiterRelease = 1f - MathF.Exp(-1f / (LimiterReleaseSeconds * rate));
    }

    public SoundBank Bank => bank;

    /// <summary>Starts the effect at <paramref name="effect"/> (an index of the bank); with every voice busy, the
    /// oldest one gives way.</summary>
    public void Start(int effect)
    {
        if ((uint)effect >= (uint)bank.Effects.Count || bank.Effects[effect].Samples.Length == 0)
        {
            return;
        }

        int slot = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Clip is null)
            {
                slot = i;
                break;
            }

            if (voices[i].Order < voices[slot].Order)
            {
                slot = i;
            }
        }

        voices[slot] = new Voice(bank.Effects[effect].Samples, 0, ++started);
    }

    /// <summary>Turns the music loop on (from its start, unless it is still fading out) or off.</summary>
    public void SetMusic(bool on)
    {
        if (on && !musicOn && musicLevel <= 0f)
        {
            musicPosition = 0;
        }

        musicOn = on;
    }

    public void SetDuck(bool on) => ducked = on;

    public void SetVolume(float value) => volume = Math.Clamp(value, 0f, 1f);

    /// <summary>Applies one of the host's audio events.</summary>
    public void Apply(in AudioEvent e)
    {
        switch (e.Kind)
        {
            case AudioEventKind.Cue: Start(bank.IndexOf(e.Cue)); break;
            case AudioEventKind.MusicOn: SetMusic(true); break;
            case AudioEventKind.MusicOff: SetMusic(false); break;
            case AudioEventKind.DuckOn: SetDuck(true); break;
            case AudioEventKind.DuckOff: SetDuck(false); break;
            case AudioEventKind.Volume: SetVolume(e.Value); break;
        }
    }

    /// <summary>Writes the next <paramref name="output"/>.Length samples of the mix.</summary>
    public void Render(Span<float> output)
    {
        float[]? music = bank.Music?.Samples;
        for (int n = 0; n < output.Length; n++)
        {
            float mix = 0f;
            for (int i = 0; i < voices.Length; i++)
            {
                ref Voice v = ref voices[i];
                if (v.Clip is null)
                {
                    continue;
                }

                mix += v.Clip[v.Position++] * EffectGain;
                if (v.Position >= v.Clip.Length)
                {
                    v = default;
                }
            }

            mix += NextMusicSample(music);
            output[n] = Limit(mix * volume);
        }
    }

    private float NextMusicSample(float[]? music)
    {
        musicLevel = musicOn ? MathF.Min(1f, musicLevel + fadeStep) : MathF.Max(0f, musicLevel - fadeStep);
        duck = ducked ? MathF.Min(1f, duck + duckStep) : MathF.Max(0f, duck - duckStep);
        if (music is null || music.Length == 0 || musicLevel <= 0f)
        {
            return 0f;
        }

        float x = music[musicPosition];
        musicPosition = musicPosition + 1 >= music.Length ? 0 : musicPosition + 1;

        // Open, the filter passes the loop untouched; ducked, it cuts above DuckCutoffHz.
        float k = 1f + ((muffledCoefficient - 1f) * duck);
        lowPass += k * (x - lowPass);
        float gain = MusicGain * musicLevel * (1f + ((DuckGain - 1f) * duck));
        return lowPass * gain;
    }

    private float Limit(float x)
    {
        float size = MathF.Abs(x);
        float allowed = size > Ceiling ? Ceiling / size : 1f;
        limiterGain += (1f - limiterGain) * limiterRelease;
        limiterGain = MathF.Min(limiterGain, allowed);

        // The clamp only ever trims a rounding error of the gain.
        return Math.Clamp(x * limiterGain, -Ceiling, Ceiling);
    }

    private struct Voice
    {
        public float[]? Clip;
        public int Position;
        public long Order;

        public Voice(float[] clip, int position, long order)
        {
            Clip = clip;
            Position = position;
            Order = order;
        }
    }
}
