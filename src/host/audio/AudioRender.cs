namespace Slowpose.Host;

/// <summary>Plays a recording back through a mixer, offline: each event at its real time, so the result is what
/// the speakers would have played over the run.</summary>
public static class AudioRender
{
    /// <summary>The mix of <paramref name="events"/> over <paramref name="bank"/>, from time 0 to
    /// <paramref name="seconds"/>, or further when the last effect is still sounding then.</summary>
    public static float[] Render(IReadOnlyList<AudioEvent> events, SoundBank bank, double seconds = 0)
    {
        double end = Math.Max(seconds, EndOf(events, bank));
        var samples = new float[(int)Math.Ceiling(end * SoundClip.SampleRate)];
        var mixer = new AudioMixer(bank);
        int done = 0;
        foreach (AudioEvent e in events)
        {
            int at = Math.Clamp((int)Math.Round(e.Seconds * SoundClip.SampleRate), done, samples.Length);
            mixer.Render(samples.AsSpan(done, at - done));
            done = at;
            mixer.Apply(e);
        }

        mixer.Render(samples.AsSpan(done));
        return samples;
    }

    private static double EndOf(IReadOnlyList<AudioEvent> events, SoundBank bank)
    {
        double end = 0;
        foreach (AudioEvent e in events)
        {
            if (e.Kind == AudioEventKind.Cue && bank.Find(e.Cue) is { } clip)
            {
                end = Math.Max(end, e.Seconds + clip.Seconds);
            }
        }

        return end;
    }
}
