namespace Slowpose.Host;

/// <summary>One sound as samples: mono, floats in -1..1, at <see cref="SampleRate"/> samples a second.</summary>
public sealed class SoundClip
{
    /// <summary>The one rate the host's audio runs at.</summary>
    public const int SampleRate = 44100;

    public SoundClip(string name, float[] samples)
    {
        Name = name;
        Samples = samples;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>The largest absolute sample.</summary>
    public float Peak
    {
        get
        {
            float peak = 0f;
            foreach (float s in Samples)
            {
                peak = MathF.Max(peak, MathF.Abs(s));
            }

            return peak;
        }
    }
}
