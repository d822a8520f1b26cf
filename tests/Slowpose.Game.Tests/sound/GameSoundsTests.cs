using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>The game's generated sounds, checked by numbers: nobody can listen here.</summary>
public sealed class GameSoundsTests
{
    private static readonly SoundBank Bank = GameSounds.Build();

    /// <summary>-1 dBFS.</summary>
    private const float Ceiling = 0.8913f;

    public static TheoryData<string, double, double> Effects() => new()
    {
        { SoundCues.Button, 0.03, 0.1 },
        { SoundCues.Grab, 0.1, 0.3 },
        { SoundCues.Snap, 0.3, 0.6 },
        { SoundCues.SlowDown, 0.5, 0.9 },
        { SoundCues.SpeedUp, 0.4, 0.8 },
        { SoundCues.Pass, 0.4, 0.8 },
        { SoundCues.Fail, 0.6, 1.2 },
        { SoundCues.Win, 0.8, 1.5 },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EachEffectSoundsLastsAsItShouldStaysUnderMinusOneDbfsAndIsNotShrill(string name, double shortest, double longest)
    {
        SoundClip clip = Assert.IsType<SoundClip>(Bank.Find(name));

        Assert.InRange(clip.Seconds, shortest, longest);
        Assert.InRange(clip.Peak, 0.3f, Ceiling);
        Assert.True(Rms(clip.Samples) > 0.03f, $"{name} is nearly silent");

        // It starts and ends at silence, so it never clicks.
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.01f);

        // Shrill would be much of the energy above 4 kHz.
        Assert.True(HighShare(clip.Samples) < 0.05f, $"{name} has {HighShare(clip.Samples):P0} of its energy above 4 kHz");
    }

    [Fact]
    public void EveryCueTheGamePlaysIsInTheBank()
    {
        Assert.Equal(SoundCues.Effects, Bank.Effects.Select(c => c.Name));
        Assert.Equal(SoundCues.Music, Bank.Music!.Name);
    }

    [Fact]
    public void TheMusicLoopsOnWholeBarsWithoutASeamAndSitsSixDecibelsUnderTheEffects()
    {
        float[] music = Bank.Music!.Samples;

        Assert.Equal(GameMusic.BeatSamples * 4 * GameMusic.Bars, music.Length);
        Assert.InRange(Bank.Music.Seconds, 15, 25);
        Assert.InRange(Bank.Music.Peak, 0.3f, Ceiling);
        Assert.True(HighShare(music) < 0.05f);

        // Across the loop's join the wave moves no more than it does from one sample to the next anywhere else.
        float steepest = 0f;
        for (int i = 1; i < music.Length; i++)
        {
            steepest = MathF.Max(steepest, MathF.Abs(music[i] - music[i - 1]));
        }

        Assert.True(MathF.Abs(music[0] - music[^1]) <= steepest);

        // As played: the loudest stretch of the music against the effects at their gains.
        double effects = Bank.Effects.Where(c => c.Name != SoundCues.Button).Average(c => Db(Rms(c.Samples) * AudioMixer.EffectGain));
        double loop = Db(Rms(music) * AudioMixer.MusicGain);
        Assert.InRange(effects - loop, 4.5, 7.5);
    }

    private static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    private static double Db(float level) => 20 * Math.Log10(level);

    /// <summary>The share of the energy above 4 kHz: what a second-order high-pass there lets through.</summary>
    private static float HighShare(float[] samples)
    {
        double w = 2 * Math.PI * 4000 / SoundClip.SampleRate;
        double alpha = Math.Sin(w) / (2 * Math.Sqrt(0.5));
        double cos = Math.Cos(w);
        double a0 = 1 + alpha;
        double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = b0;
        double a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0, high = 0, all = 0;
        foreach (float x in samples)
        {
            double y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            (x2, x1, y2, y1) = (x1, x, y1, y);
            high += y * y;
            all += x * x;
        }

        return (float)(high / all);
    }
}
