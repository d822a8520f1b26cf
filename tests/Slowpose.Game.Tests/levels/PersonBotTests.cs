/*
 * Plays the levels with a bot held to PersonLimits and checks that it both wins and stays within
 * those limits. The first test runs all the levels and lets two recorder events build one list of
 * slack values per level, which it then compares from first to last. The second steps level 1 a
 * frame at a time and measures the bot's pointer directly.
 */
namespace Slowpose.Game.Tests;

/// <summary>Every shipped level played within a person's limits: a reaction before the first move, a hand's top
/// speed, an aim that misses by a few pixels. The share of each posing window left when its last limb went into
/// place is the slack the level gives a player.</summary>
public sealed class PersonBotTests
{
    [Fact]
    public void APersonWinsEveryLevelWithSlackThatNarrowsFromTheFirstLevelToTheLast()
    {
        using var game = new BotGame(stopAtFirstLoss: true, person: new PersonLimits());
        var slack = new List<List<float>>();
        var level = new List<float>();
        // The lambda captures the variable, not the list, so walls of the next level go into the
        // list that LevelEnded puts there.
        game.Recorder.WallReached += wall => level.Add(wall.Slack);
        game.Recorder.LevelEnded += _ =>
        {
            slack.Add(level);
            // A new list is needed: slack keeps the old one, and clearing it would empty the
            // stored level too.
            level = new List<float>();
        };

        IReadOnlyList<LevelResult> results = game.Run.PlayLevels(RealContent.LevelCount);

        Assert.All(results, r => Assert.True(r.Won, r.ToString()));
        Assert.Equal(RealContent.LevelCount, results.Count);
        Assert.All(slack, (windows, i) => Assert.All(windows, s => Assert.InRange(s, 0.15f, 1f)));
        Assert.True(slack[0].Min() >= 0.7f, $"level 1 leaves only {slack[0].Min():P0} of its window");
        Assert.InRange(slack[^1].Min(), 0.15f, 0.4f);
        Assert.True(slack[^1].Average() < slack[0].Average() - 0.3f, "the last level is not much tighter than the first");
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void APersonWaitsBeforeTheFirstMoveAndNeverMovesFasterThanAHand()
    {
        var limits = new PersonLimits();
        using var game = new BotGame(startLevel: 1, person: limits);
        LevelBot bot = game.Run.Session.Bot;
        System.Numerics.Vector2? last = null;
        float fastest = 0f;
        // -1 means not seen yet. If the bot never moves, firstMove stays -1 and the reaction check
        // below fails on a negative difference.
        long openedAt = -1, firstMove = -1;
        for (int frame = 0; frame < BotGame.FramesPerLevel && game.Recorder.Results.Count == 0; frame++)
        {
            game.Run.Step();
            bool slow = game.Host.Time.TimeScale < 1f;
            // A time scale below 1 marks the opening of the first posing window. The pointer's
            // place is taken in the same frame, so that frame counts as a step of 0.
            if (slow && openedAt < 0)
            {
                openedAt = game.Host.Time.FrameCount;
                last = bot.Pointer.Position;
            }

            if (openedAt >= 0 && last is { } before)
            {
                float step = System.Numerics.Vector2.Distance(before, bot.Pointer.Position);
                fastest = MathF.Max(fastest, step);
                if (step > 0 && firstMove < 0)
                {
                    firstMove = game.Host.Time.FrameCount;
                }

                last = bot.Pointer.Position;
            }
        }

        Assert.True(game.Recorder.Results is [{ Won: true }], "level 1 was not won");
        Assert.True(firstMove - openedAt >= game.Driver.FramesFor(limits.ReactionSeconds), $"the first move came {firstMove - openedAt} frames into the window");
        // The speed limit per second is split over 60 frames, and 0.01 px allows for float
        // rounding.
        Assert.True(fastest <= (limits.PixelsPerSecond / 60f) + 0.01f, $"a step of {fastest:F1} px in one frame");
    }
}
