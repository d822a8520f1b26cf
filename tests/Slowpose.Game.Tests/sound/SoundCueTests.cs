using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>What the game plays over whole levels, read from the headless host's recorder.</summary>
public sealed class SoundCueTests
{
    [Fact]
    public void AWonLevelPlaysItsCuesInOrderEachAtItsMoment()
    {
        using var game = new BotGame(startLevel: 1);
        var slowFrames = new List<long>();
        long winFrame = 0;
        int levelAtStart = LevelManager.Instance!.CurrentLevel;
        bool slowBefore = false;
        while (game.Recorder.Results.Count == 0 && game.Host.Time.FrameCount < BotGame.FramesPerLevel)
        {
            game.Run.Step();
            bool slow = game.Host.Time.TimeScale < 1f;
            if (slow && !slowBefore)
            {
                slowFrames.Add(game.Host.Time.FrameCount);
            }

            if (winFrame == 0 && LevelManager.Instance!.CurrentLevel > levelAtStart)
            {
                winFrame = game.Host.Time.FrameCount;
            }

            slowBefore = slow;
        }

        Assert.True(game.Recorder.Results.Single().Won);
        IReadOnlyList<AudioEvent> events = game.Driver.AudioRecorder.Events;
        List<string> cues = game.Driver.AudioRecorder.Cues();

        // Between the start button and the win, each wall: time slows, every limb is grabbed and snapped, time
        // comes back and the runner passes.
        Assert.Equal(SoundCues.Button, cues[0]);
        Assert.Equal(SoundCues.Win, cues[^1]);
        List<string> walls = cues.Where(c => c is not SoundCues.Grab and not SoundCues.Snap).ToList();
        var expected = new List<string> { SoundCues.Button };
        foreach (long _ in slowFrames)
        {
            expected.AddRange([SoundCues.SlowDown, SoundCues.SpeedUp, SoundCues.Pass]);
        }

        expected.Add(SoundCues.Win);
        Assert.Equal(expected, walls);
        int handles = GameManager.instance!.interactiveIkManager!.iKTargets.Count;
        Assert.Equal(slowFrames.Count * handles, cues.Count(c => c == SoundCues.Snap));
        Assert.True(cues.Count(c => c == SoundCues.Grab) >= cues.Count(c => c == SoundCues.Snap));

        // Each wall's whoom is in the frame time slowed; the fanfare in the frame of the win; the music ducks
        // in the frames time runs slow and comes back with it.
        Assert.Equal(slowFrames, events.Where(e => e.Cue == SoundCues.SlowDown).Select(e => e.Frame));
        Assert.Equal(winFrame, events.Single(e => e.Cue == SoundCues.Win).Frame);
        Assert.Equal(slowFrames, events.Where(e => e.Kind == AudioEventKind.DuckOn).Select(e => e.Frame));
        Assert.Equal(AudioEventKind.MusicOn, events[0].Kind);
        Assert.DoesNotContain(events, e => e.Kind == AudioEventKind.MusicOff);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void ALostLevelPlaysTheFailThudWithAShakeHalfASecondAfterTimeComesBackAndReplayTicks()
    {
        using var game = new BotGame(playHandles: false);
        AudioRecorder audio = game.Driver.AudioRecorder;

        Assert.True(game.StepUntil(() => audio.Cues().Contains(SoundCues.Fail)), "no fail sound");
        Assert.True(game.Host.Cameras.IsShaking, "the collapse did not shake the camera");
        Assert.True(game.StepUntil(() => audio.Cues().Count(c => c == SoundCues.Button) == 2), "the replay button made no sound");

        Assert.Equal([SoundCues.Button, SoundCues.SlowDown, SoundCues.SpeedUp, SoundCues.Fail, SoundCues.Button], audio.Cues());
        long back = audio.Events.Single(e => e.Cue == SoundCues.SpeedUp).Frame;
        long thud = audio.Events.Single(e => e.Cue == SoundCues.Fail).Frame;
        Assert.InRange(thud - back, 30 - 2, 30 + 2);
        Assert.Empty(game.Log.Errors);
    }
}
