using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The game's sounds, made by its own code when it starts (a few tens of milliseconds, off the window's thread),
/// so there are no sound files to ship or keep in step with the code. Each effect is short, soft and round,
/// and peaks at <see cref="EffectPeakDb"/> or under; docs/sound.md describes each one.
/// </summary>
public static class GameSounds
{
    /// <summary>The loudest effect's peak: -1 dBFS.</summary>
    public const float EffectPeakDb = -1f;

    private static readonly float[] Pure = [1f];
    private static readonly float[] Soft = [1f, 0.3f, 0.1f];
    private static readonly float[] Pluck = [1f, 0.5f, 0.25f, 0.1f];
    private static readonly float[] Bell = [1f, 0.25f, 0.08f];

    /// <summary>Every effect of <see cref="SoundCues"/> and the music loop.</summary>
    public static SoundBank Build()
    {
        var bank = new SoundBank();
        bank.Add(Button());
        bank.Add(Grab());
        bank.Add(Snap());
        bank.Add(SlowDown());
        bank.Add(SpeedUp());
        bank.Add(Pass());
        bank.Add(Fail());
        bank.Add(Win());
        bank.Music = GameMusic.Build();
        return bank;
    }

    /// <summary>A light, short tick, well under the other effects.</summary>
    private static SoundClip Button()
    {
        var s = new Synth(0.06);
        s.Tone(0, 0.06, 1050f, 900f, 1f, 0.001f, 0.012f, Soft);
        return s.ToClip(SoundCues.Button, -9f);
    }

    /// <summary>A soft pluck on G4 whose pitch settles as it dies away.</summary>
    private static SoundClip Grab()
    {
        var s = new Synth(0.2);
        s.Tone(0, 0.2, 400f, 392f, 1f, 0.003f, 0.06f, Pluck);
        return s.ToClip(SoundCues.Grab, -4f);
    }

    /// <summary>Two bell notes a fifth apart (E5 then B5), the second on top of the first's ring.</summary>
    private static SoundClip Snap()
    {
        var s = new Synth(0.45);
        s.Tone(0, 0.3, 659.3f, 659.3f, 0.8f, 0.002f, 0.12f, Bell);
        s.Tone(0.075, 0.375, 987.8f, 987.8f, 0.8f, 0.002f, 0.15f, Bell);
        return s.ToClip(SoundCues.Snap, -2f);
    }

    /// <summary>A low tone falling from 260 to 70 Hz with a band of noise falling with it: time winds down.</summary>
    private static SoundClip SlowDown()
    {
        var s = new Synth(0.7);
        s.Tone(0, 0.7, 260f, 70f, 1f, 0.06f, 0.3f, Soft);
        s.Noise(0, 0.7, 900f, 400f, 180f, 0.6f, 0.05f, 0.3f);
        return s.ToClip(SoundCues.SlowDown, -2f);
    }

    /// <summary>The whoom the other way: rising from 70 to 260 Hz, swelling towards its end.</summary>
    private static SoundClip SpeedUp()
    {
        var s = new Synth(0.5);
        s.Tone(0, 0.5, 70f, 260f, 1f, 0.35f, 0.08f, Soft);
        s.Noise(0, 0.5, 180f, 400f, 900f, 0.6f, 0.35f, 0.08f);
        return s.ToClip(SoundCues.SpeedUp, -3f);
    }

    /// <summary>Air rushing past: noise through a band that sweeps up and back down, swelling and fading.</summary>
    private static SoundClip Pass()
    {
        var s = new Synth(0.55);
        s.Noise(0, 0.55, 400f, 1300f, 500f, 1f, 0.2f, 0.15f, 0.4f);
        return s.ToClip(SoundCues.Pass, -2f);
    }

    /// <summary>A dull thud (a sine falling from 95 to 40 Hz with a puff of low noise), then a comic, wobbling
    /// fall from E4 to E3.</summary>
    private static SoundClip Fail()
    {
        var s = new Synth(0.9);
        s.Tone(0, 0.3, 95f, 40f, 1f, 0.002f, 0.09f, Pure);
        s.Noise(0, 0.08, 300f, 200f, 120f, 1.2f, 0.002f, 0.03f);
        s.Tone(0.14, 0.76, 330f, 165f, 0.45f, 0.03f, 0.5f, Soft, vibratoHz: 7f, vibratoDepth: 0.06f);
        return s.ToClip(SoundCues.Fail, -1f);
    }

    /// <summary>C5, E5, G5 in quick steps, then C6 held with a little vibrato over a low C and G.</summary>
    private static SoundClip Win()
    {
        var s = new Synth(1.15);
        float[] steps = [72, 76, 79];
        for (int i = 0; i < steps.Length; i++)
        {
            float hz = Synth.Midi(steps[i]);
            s.Tone(i * 0.11, 0.25, hz, hz, 0.6f, 0.008f, 0.12f, Soft);
        }

        float top = Synth.Midi(84);
        s.Tone(0.33, 0.82, top, top, 0.6f, 0.01f, 0.45f, Soft, vibratoHz: 5.5f, vibratoDepth: 0.008f);
        s.Tone(0.33, 0.82, Synth.Midi(60), Synth.Midi(60), 0.35f, 0.02f, 0.45f, Soft);
        s.Tone(0.33, 0.82, Synth.Midi(67), Synth.Midi(67), 0.3f, 0.02f, 0.45f, Soft);
        return s.ToClip(SoundCues.Win, EffectPeakDb);
    }
}
