using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Lets the bot play levels on a headless host at its fixed frame time: frame after frame until the asked number
/// of levels has ended, or one level runs out of frames. Per frame: the bot's pointer, the observer's
/// <see cref="IFrameObserver.BeforeFrame"/>, the host's frame, the observer's <see cref="IFrameObserver.AfterFrame"/>,
/// the recorder.
/// </summary>
public sealed class HeadlessLevelRun
{
    /// <summary>Frames one level may take before the run gives up on it: a minute and a half at 60 frames a
    /// second, several times what any level needs.</summary>
    public const int DefaultFramesPerLevel = 5400;

    private readonly HeadlessDriver driver;

    public HeadlessLevelRun(HeadlessDriver driver, LevelBot bot)
    {
        this.driver = driver;
        Session = new BotSession(driver.Host, bot);
    }

    public BotSession Session { get; }

    public IFrameObserver? Observer { get; init; }

    public int FramesPerLevel { get; init; } = DefaultFramesPerLevel;

    /// <summary>End the run at the first level that is lost instead of replaying it.</summary>
    public bool StopAtFirstLoss { get; init; }

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        Session.BeforeFrame(driver.ScreenWidth, driver.ScreenHeight);
        Observer?.BeforeFrame();
        driver.Host.Frame();
        Observer?.AfterFrame();
        Session.AfterFrame();
        Frames++;
    }

    /// <summary>Runs <paramref name="frames"/> frames, whatever happens in them.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>With the bot told to miss the first wall: the loss it causes is an attempt on top of the levels
    /// asked for, not one of them (as the command line's <c>--levels N</c> counts).</summary>
    public bool PlannedMissIsExtra { get; init; }

    /// <summary>Plays until <paramref name="levels"/> levels have ended (won or lost; see
    /// <see cref="PlannedMissIsExtra"/>) and returns their results;
    /// stops early, with a timed-out result last, when a level does not end in <see cref="FramesPerLevel"/> (and at
    /// the first loss with <see cref="StopAtFirstLoss"/>).
    /// <paramref name="levelEnded"/> hears each result as it comes.</summary>
    public IReadOnlyList<LevelResult> PlayLevels(int levels, Action<LevelResult>? levelEnded = null)
    {
        LevelRecorder recorder = Session.Recorder;
        int seen = recorder.Results.Count;
        int target = seen + levels;
        long sinceLastEnd = 0;
        while (recorder.Results.Count < target)
        {
            Step();
            sinceLastEnd++;
            if (recorder.Results.Count > seen)
            {
                LevelResult result = recorder.Results[seen];
                levelEnded?.Invoke(result);
                seen++;

                // The loss the bot was told to cause at the first wall is one attempt more, not one level less.
                if (PlannedMissIsExtra && seen == 1 && BotTally.IsPlannedLoss(recorder.Results, Session.Bot.MissFirstWall))
                {
                    target++;
                }

                sinceLastEnd = 0;
                if (StopAtFirstLoss && !result.Won)
                {
                    break;
                }
            }
            else if (sinceLastEnd >= FramesPerLevel)
            {
                LevelResult late = recorder.TimeOut();
                levelEnded?.Invoke(late);
                break;
            }
        }

        return recorder.Results;
    }
}
