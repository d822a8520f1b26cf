using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The music under the run: eight bars at 104 beats a minute over C, A minor, F and G, two bars each. A bass
/// that bounces between the root and its octave on the eighths, soft chord stabs on the off-beats, a plucked
/// tune of chord tones, a round kick on one and three and a gentle shaker. The loop is exact to the sample and
/// every tail that runs over its end sounds again at its start, so it joins without a seam.
/// </summary>
public static class GameMusic
{
    public const int BeatsPerMinute = 104;
    public const int Bars = 8;

    /// <summary>Samples of one beat, whole so that the loop is whole beats long.</summary>
    public const int BeatSamples = SoundClip.SampleRate * 60 / BeatsPerMinute;

    public const float PeakDb = -1f;

    private static readonly float[] Bass = [1f, 0.35f, 0.1f];
    private static readonly float[] Stab = [1f, 0.2f, 0.05f];
    private static readonly float[] Pluck = [1f, 0.3f, 0.12f];
    private static readonly float[] Kick = [1f];

    /// <summary>The chords, two bars each: root (as a MIDI note in the bass) and the triad's notes above it.</summary>
    private static readonly (int Root, int[] Triad)[] Chords =
    [
        (48, [60, 64, 67]), // C
        (45, [57, 60, 64]), // A minor
        (41, [57, 60, 65]), // F
        (43, [55, 59, 62]), // G
    ];

    /// <summary>The tune of one bar as (eighth of the bar, index into the triad, octave up): two shapes, one for
    /// each bar of a chord.</summary>
    private static readonly (int Eighth, int Note, int Octave)[][] Tunes =
    [
        [(0, 2, 0), (2, 0, 1), (3, 1, 1), (5, 2, 0)],
        [(1, 1, 1), (3, 2, 0), (4, 0, 1), (6, 1, 1)],
    ];

    public static double BeatSeconds => BeatSamples / (double)SoundClip.SampleRate;

    public static SoundClip Build()
    {
        var s = new Synth(BeatSamples * 4 * Bars, wraps: true);
        double beat = BeatSeconds;
        double eighth = beat / 2;
        for (int bar = 0; bar < Bars; bar++)
        {
            (int root, int[] triad) = Chords[bar / 2 % Chords.Length];
            double barStart = bar * 4 * beat;
            for (int e = 0; e < 8; e++)
            {
                float note = root + (e % 2 == 1 ? 12 : 0);
                s.Tone(barStart + (e * eighth), 0.22, Synth.Midi(note), Synth.Midi(note), e % 2 == 0 ? 0.5f : 0.32f, 0.005f, 0.09f, Bass);
                s.Noise(barStart + (e * eighth), 0.06, 5200f, 4800f, 4400f, e % 2 == 1 ? 0.05f : 0.03f, 0.003f, 0.02f, 0.5f);
            }

            for (int b = 0; b < 4; b++)
            {
                double at = barStart + (b * beat);
                if (b % 2 == 0)
                {
                    s.Tone(at, 0.2, 110f, 48f, 0.6f, 0.002f, 0.07f, Kick);
                }
                else
                {
                    foreach (int n in triad)
                    {
                        s.Tone(at, 0.3, Synth.Midi(n), Synth.Midi(n), 0.12f, 0.006f, 0.12f, Stab);
                    }
                }
            }

            foreach ((int e, int index, int octave) in Tunes[bar % 2])
            {
                float hz = Synth.Midi(triad[index] + (12 * octave));
                s.Tone(barStart + (e * eighth), 0.4, hz, hz, 0.22f, 0.004f, 0.16f, Pluck);
            }
        }

        return s.ToClip(SoundCues.Music, PeakDb);
    }
}
