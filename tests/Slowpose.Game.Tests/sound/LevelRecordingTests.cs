using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>A level's sound as a recording mixes it: each cue where it was played, and nothing clipped.</summary>
public sealed class LevelRecordingTests
{
    private static readonly SoundBank Bank = GameSounds.Build();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachCueStartsOnTheSampleOfItsFrameAndTheMixStaysUnderMinusOneDbfs(bool won)
    {
        using var game = new BotGame(startLevel: 1, playHandles: won);
        Assert.Equal(won, game.Run.PlayLevels(1)[0].Won);
        game.Run.Step(game.Driver.FramesFor(1f));
        IReadOnlyList<AudioEvent> events = game.Driver.AudioRecorder.Events;
        double seconds = game.Host.Time.UnscaledTime;

        float[] mix = AudioRender.Render(events, Bank, seconds);

        Assert.InRange(mix.Length, (int)(seconds * SoundClip.SampleRate), (int)((seconds + 2) * SoundClip.SampleRate));
        Assert.InRange(mix.Max(MathF.Abs), 0.2f, AudioMixer.Ceiling);

        // Leaving one cue out changes nothing before its moment, and the mix from its first samples on (every
        // sound rises from zero, so its first sample adds nothing).
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].Kind != AudioEventKind.Cue)
            {
                continue;
            }

            var without = events.Where((_, j) => j != i).ToList();
            float[] other = AudioRender.Render(without, Bank, seconds);
            int differs = Enumerable.Range(0, mix.Length).First(n => mix[n] != other[n]);
            int moment = (int)Math.Round(events[i].Seconds * SoundClip.SampleRate);
            Assert.InRange(differs, moment, moment + 2);
            // The clock sums frame times in single precision: within half a sample of the frame's own time.
            Assert.InRange(Math.Abs((events[i].Frame / 60.0) - events[i].Seconds), 0.0, 0.5 / SoundClip.SampleRate);
        }
    }
}
