using System.Runtime.CompilerServices;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// A buffer that sounds are drawn into: tones that glide and wobble, with harmonics and a pluck-like envelope,
/// and bands of noise through a sweeping filter. Every part starts from silence and ends at silence, so nothing
/// clicks. With <see cref="Wraps"/> a tail that runs past the end comes back in at the start (for loops).
/// </summary>
internal sealed class Synth
{
    public const int Rate = SoundClip.SampleRate;
    private const float EdgeSeconds = 0.004f;
    private const float NoiseSofteningHz = 3000f;
    private uint noiseState = 0x9E3779B9u;

    public Synth(double seconds, bool wraps = false)
    {
        Samples = new float[Math.Max(1, (int)Math.Round(seconds * Rate))];
        Wraps = wraps;
    }

    /// <summary>Builds a buffer of exactly <paramref name="length"/> samples.</summary>
    public Synth(int length, bool wraps)
    {
        Samples = new float[length];
        Wraps = wraps;
    }

    public float[] Samples { get; }

    public bool Wraps { get; }

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="length"/> seconds: the pitch glides from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/> (evenly in pitch), rises over <paramref name="attack"/>
    /// and dies away with the time constant <paramref name="decay"/> (0 holds it), with a vibrato of
    /// <paramref name="vibratoHz"/> and a depth as a fraction of the pitch. <paramref name="harmonics"/> are the
    /// levels of the 1st, 2nd, ... partials.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(double start, double length, float fromHz, float toHz, float level, float attack, float decay,
        ReadOnlySpan<float> harmonics, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = (int)Math.Round(start * Rate);
        int count = (int)Math.Round(length * Rate);
        const float Turn = 2f * MathF.PI;
        const int StepBlock = 16;

        // The partials come from one turning phasor (cos, sin) and the recurrence sin((h+1)x) = 2 cos x sin(hx) -
        // sin((h-1)x), and the envelope's fall is one factor a sample: no sine or power per sample. The phasor's
        // step follows the glide and the vibrato every few samples, finer than the ear can tell.
        float glide = MathF.Pow(toHz / fromHz, 1f / Math.Max(1, count));
        float fallStep = decay > 0f ? MathF.Exp(-1f / (decay * Rate)) : 1f;
        float hz = fromHz;
        float cos = 1f;
        float sin = 0f;
        float stepCos = 1f;
        float stepSin = 0f;
        float fall = 1f;
        for (int n = 0; n < count; n++)
        {
            float t = n / (float)Rate;
            if (n % StepBlock == 0)
            {
                float now = vibratoHz > 0f ? hz * (1f + (vibratoDepth * MathF.Sin(Turn * vibratoHz * t))) : hz;
                (stepSin, stepCos) = MathF.SinCos(Turn * now / Rate);
                float size = 1f / MathF.Sqrt((cos * cos) + (sin * sin));
                cos *= size;
                sin *= size;
            }

            float wave = harmonics[0] * sin;
            float below = 0f;
            float here = sin;
            for (int h = 1; h < harmonics.Length; h++)
            {
                float next = (2f * cos * here) - below;
                wave += harmonics[h] * next;
                below = here;
                here = next;
            }

            float rise = MathF.Min(1f, t / MathF.Max(attack, EdgeSeconds));
            float edge = MathF.Min(1f, ((float)length - t) / EdgeSeconds);
            Add(first + n, wave * level * rise * fall * edge);
            if (t >= attack)
            {
                fall *= fallStep;
            }

            (cos, sin) = ((cos * stepCos) - (sin * stepSin), (sin * stepCos) + (cos * stepSin));
            hz *= glide;
        }
    }

    /// <summary>Noise from <paramref name="start"/> through a band-pass whose centre moves from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/> and back to <paramref name="endHz"/>, rising over
    /// <paramref name="attack"/> and dying away with <paramref name="decay"/> (0 holds it to the end).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(double start, double length, float fromHz, float toHz, float endHz, float level, float attack,
        float decay, float resonance = 0.9f)
    {
        int first = (int)Math.Round(start * Rate);
        int count = (int)Math.Round(length * Rate);
        int half = Math.Max(1, count / 2);
        float towards = MathF.Pow(toHz / fromHz, 1f / half);
        float back = MathF.Pow(endHz / toHz, 1f / half);
        float hz = fromHz;
        float low = 0f;
        float band = 0f;
        float soft = 0f;
        float softening = 1f - MathF.Exp(-2f * MathF.PI * NoiseSofteningHz / Rate);
        for (int n = 0; n < count; n++)
        {
            float t = n / (float)Rate;
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(hz, Rate / 6f) / Rate);
            low += f * band;
            float high = NextNoise() - low - (resonance * band);
            band += f * high;

            // The band's skirts let some hiss through; a gentle low-pass takes the edge off it.
            soft += softening * (band - soft);
            Add(first + n, soft * level * Envelope(t, (float)length, attack, decay));
            hz *= n < half ? towards : back;
        }
    }

    /// <summary>Scales the buffer so that its largest sample is <paramref name="peakDb"/> dB below full scale.</summary>
    public SoundClip ToClip(string name, float peakDb)
    {
        float peak = 0f;
        foreach (float s in Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        float gain = peak > 0f ? MathF.Pow(10f, peakDb / 20f) / peak : 0f;
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= gain;
        }

        return new SoundClip(name, Samples);
    }

    /// <summary>Rises linearly over <paramref name="attack"/> (a few milliseconds at least), dies away exponentially, and fades out over the
    /// last few milliseconds so that every part ends at zero.</summary>
    private static float Envelope(float t, float length, float attack, float decay)
    {
        float rise = MathF.Min(1f, t / MathF.Max(attack, EdgeSeconds));
        float fall = decay > 0f ? MathF.Exp(-MathF.Max(0f, t - attack) / decay) : 1f;
        float edge = MathF.Min(1f, MathF.Max(0f, length - t) / EdgeSeconds);
        return rise * fall * edge;
    }

    private void Add(int index, float value)
    {
        if (Wraps)
        {
            Samples[index % Samples.Length] += value;
        }
        else if ((uint)index < (uint)Samples.Length)
        {
            Samples[index] += value;
        }
    }

    private float NextNoise()
    {
        // A fixed-seed xorshift: the same sounds on every start.
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return (noiseState / (float)uint.MaxValue * 2f) - 1f;
    }
}
