/*
 * Checks the sound mixer by rendering synthetic clips into sample arrays and measuring the result.
 * Bank and Sine build the input, Take renders the next stretch of sound, and Rms, Wiggle and
 * MaxStep reduce it to a loudness, a brightness and a largest jump. A mixer keeps its position and
 * fades between calls, so the order and length of the Take calls matter, including those whose
 * result is dropped.
 */
namespace Slowpose.Host.Tests;

public sealed class AudioMixerTests
{
    private const int Rate = SoundClip.SampleRate;

    [Fact]
    public void EveryVoiceAtFullScaleOverTheMusicStaysAtOrUnderMinusOneDbfs()
    {
        SoundBank bank = Bank(Sine("loud", 220f, 0.5, 1f), music: Sine("music", 110f, 1.0, 1f));
        var mixer = new AudioMixer(bank);
        mixer.SetMusic(true);
        for (int i = 0; i < 20; i++)
        {
            mixer.Start(0);
        }

        var mix = new float[Rate];
        mixer.Render(mix);

        // -1 dBFS is about 0.891 of full scale. The lower bound matters too: a mixer that met the
        // ceiling by turning everything far down would fail.
        Assert.InRange(mix.Max(MathF.Abs), 0.85f, AudioMixer.Ceiling);
    }

    [Fact]
    public void DuckedMusicIsQuieterAndDarkerAndComesBackWhenTheDuckEnds()
    {
        // A low and a high partial: the duck's low-pass should take far more of the high one.
        float[] loop = new float[Rate];
        for (int i = 0; i < loop.Length; i++)
        {
            // Both partials complete whole cycles in the one-second loop, so its seam adds no
            // click, and the two together peak at no more than 0.8.
            loop[i] = 0.4f * (MathF.Sin(2 * MathF.PI * 200 * i / Rate) + MathF.Sin(2 * MathF.PI * 4000 * i / Rate));
        }

        var mixer = new AudioMixer(Bank(music: new SoundClip("music", loop)));
        mixer.SetMusic(true);
        // Dropped, so that the fade-in is not measured; the 0.3 s takes below skip the duck's
        // transitions likewise.
        Take(mixer, 0.1);
        float[] open = Take(mixer, 0.5);
        mixer.SetDuck(true);
        Take(mixer, 0.3);
        float[] ducked = Take(mixer, 0.5);
        mixer.SetDuck(false);
        Take(mixer, 0.3);
        float[] back = Take(mixer, 0.5);

        Assert.InRange(Rms(ducked) / Rms(open), 0.1f, 0.45f);
        Assert.InRange(Rms(back) / Rms(open), 0.98f, 1.02f);
        // Wiggle divided by Rms does not depend on loudness, so merely turning the music down
        // leaves it unchanged and fails here. It has to fall by more than half, which takes a loss
        // of high partials.
        Assert.True(Wiggle(ducked) / Rms(ducked) < 0.5f * Wiggle(open) / Rms(open), "the ducked music is not muffled");
    }

    [Fact]
    public void ARecordingPutsEachCueOnTheSampleOfItsMomentAndIgnoresNamesItDoesNotKnow()
    {
        // A constant 0.5 for 0.05 s is non-zero from its first sample, so the first non-zero
        // sample in the mix marks exactly where the cue began.
        SoundBank bank = Bank(new SoundClip("tick", Enumerable.Repeat(0.5f, Rate / 20).ToArray()));
        AudioEvent[] events =
        [
            new(AudioEventKind.Cue, "tick", 0f, 30, 0.5),
            new(AudioEventKind.Cue, "nothing", 0f, 45, 0.75),
            new(AudioEventKind.Cue, "tick", 0f, 60, 1.0),
        ];

        float[] mix = AudioRender.Render(events, bank, 1.2);

        Assert.Equal((int)(1.2 * Rate), mix.Length);
        int first = Array.FindIndex(mix, s => s != 0f);
        int second = Array.FindIndex(mix, (int)(0.6 * Rate), s => s != 0f);
        Assert.Equal([Rate / 2, Rate], [first, second]);
        // The first tick ends at 0.55 s and the next starts at 1.0 s. The silent window from 0.56
        // s to 0.96 s therefore covers the unknown cue at 0.75 s.
        Assert.All(mix.AsSpan((int)(0.56 * Rate), (int)(0.4 * Rate)).ToArray(), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void TheMusicFadesInAndOutInsteadOfClicking()
    {
        // With a constant loop, a step between samples can come only from the fade; switching
        // without one would jump by 0.8.
        float[] loop = Enumerable.Repeat(0.8f, Rate).ToArray();
        var mixer = new AudioMixer(Bank(music: new SoundClip("music", loop)));
        mixer.SetMusic(true);
        float[] start = Take(mixer, 0.1);
        mixer.SetMusic(false);
        float[] end = Take(mixer, 0.1);

        Assert.True(start[0] < 0.001f && end[^1] == 0f);
        Assert.True(MaxStep(start) < 0.01f && MaxStep(end) < 0.01f);
    }

    [Fact]
    public void MixingAllocatesNothing()
    {
        var mixer = new AudioMixer(Bank(Sine("tick", 1000f, 0.05, 0.5f), music: Sine("music", 100f, 0.5, 0.5f)));
        var buffer = new float[512];
        mixer.SetMusic(true);
        // The buffer and the first render come before the reading, so the count covers just the
        // cue, its event and one more render.
        mixer.Render(buffer);

        long before = GC.GetAllocatedBytesForCurrentThread();
        mixer.Apply(new AudioEvent(AudioEventKind.Cue, "tick", 0f, 1, 0));
        mixer.Render(buffer);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static SoundBank Bank(SoundClip? effect = null, SoundClip? music = null)
    {
        var bank = new SoundBank { Music = music };
        if (effect is not null)
        {
            bank.Add(effect);
        }

        return bank;
    }

    private static SoundClip Sine(string name, float hz, double seconds, float level) =>
        new(name, Enumerable.Range(0, (int)(seconds * Rate)).Select(i => level * MathF.Sin(2 * MathF.PI * hz * i / Rate)).ToArray());

    private static float[] Take(AudioMixer mixer, double seconds)
    {
        // Rendering moves the mixer on by this many samples, so successive calls return adjoining
        // stretches.
        var samples = new float[(int)(seconds * Rate)];
        mixer.Render(samples);
        return samples;
    }

    private static float Rms(float[] s) => MathF.Sqrt(s.Sum(x => x * x) / s.Length);

    /// <summary>The RMS of the sample-to-sample change: high partials make it large.</summary>
    private static float Wiggle(float[] s) => MathF.Sqrt(s.Zip(s.Skip(1), (a, b) => (b - a) * (b - a)).Sum() / s.Length);

    private static float MaxStep(float[] s) => s.Zip(s.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
}
