/*
 * Checks the rewards of a run by letting the bot play real levels and reading the components and
 * labels the player would see. The progress bar is followed from start to finish, the lose card's
 * words are tested both as a plain function and after a lost level, and the coins are traced from
 * the win to the settings file and the win card. Find, FinishReached and CountOpeningGates look
 * things up in the running host, so they need a level that is loaded.
 */
using System.Text.Json;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>The small rewards of a run on the shipped screen: the progress bar, the lose card's words, the coins.</summary>
public sealed class RewardTests
{
    [Fact]
    public void TheProgressBarStartsEmptyFillsAsTheRunnerGoesAndIsFullAtTheFinish()
    {
        using var game = new BotGame(startLevel: 1);
        RunProgress progress = Find<RunProgress>(game.Host);
        SceneObject label = UIManager.instance!.lvlTxt!.SceneObject;
        Assert.True(game.StepUntil(() => label.ActiveSelf), "the run never started");
        // One more frame lets the bar catch up with the label that has just appeared.
        game.Run.Step();

        Assert.True(progress.bar!.ActiveSelf);
        Assert.Equal(0f, progress.Progress);
        Assert.Equal(0f, progress.fill!.anchorMax.X);

        float before = 0f;
        bool monotonic = true;
        Assert.True(game.StepUntil(() =>
        {
            // A single step back leaves this false for good, while standing still is allowed.
            monotonic &= progress.Progress >= before;
            before = progress.Progress;
            return FinishReached(game.Host);
        }), "the runner never reached the finish");

        Assert.True(monotonic, "the bar went back");
        Assert.Equal(1f, progress.Progress);
        Assert.Equal(1f, progress.fill.anchorMax.X);
        Assert.True(progress.bar.ActiveSelf);

        // The win hides the label, and the bar with it.
        Assert.True(game.StepUntil(() => !label.ActiveSelf));
        game.Run.Step();
        Assert.False(progress.bar.ActiveSelf);
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// The limbs off are limbs minus placed: 1 of 4 leaves 3, hence "3 limbs were off". Exactly one
    /// off reads "So close!". With none placed, a near limb decides: 0 of 2 with one near is
    /// "Nearly!", 0 of 4 with none near is "No limb in place!".
    /// </summary>
    [Theory]
    [InlineData(0, 4, false, "No limb in place!", "Drag each ring onto its dot")]
    [InlineData(0, 1, true, "So close!", "Just one limb was off")]
    [InlineData(3, 4, false, "So close!", "Just one limb was off")]
    [InlineData(1, 2, true, "So close!", "Just one limb was off")]
    [InlineData(1, 4, false, "Nearly!", "3 limbs were off")]
    [InlineData(0, 2, true, "Nearly!", "2 limbs were off")]
    public void TheLoseCardTellsAMissWithNoLimbPlacedFromANearMiss(int placed, int limbs, bool anyNear, string line, string hint)
    {
        Assert.Equal((line, hint), new LoseLine().For(placed, limbs, anyNear));
    }

    [Theory]
    [InlineData(1, false, "No limb in place!")]
    [InlineData(3, true, "So close!")]
    public void ALostLevelPutsItsOwnWordsOnTheLoseCard(int level, bool missOneLimb, string line)
    {
        // One flag drives both cases: either the bot leaves the handles alone, or it plays them
        // and misses at the first wall.
        using var game = new BotGame(startLevel: level, playHandles: missOneLimb, missFirstWall: missOneLimb);
        LoseLine words = Find<LoseLine>(game.Host);

        Assert.False(game.Run.PlayLevels(1)[0].Won);
        game.Run.Step();

        Assert.Equal(line, words.line!.text);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void AWinEarnsCoinsThatAreSavedAtOnceAndCountedUpOnTheWinCardAsItSlidesIn()
    {
        using var game = new BotGame(startLevel: 1);
        CoinReward coins = Find<CoinReward>(game.Host);

        Assert.True(game.Run.PlayLevels(1)[0].Won);
        int walls = CountOpeningGates(game.Host);
        // A win pays 50 plus 25 for each opening gate, so three gates make 125.
        int earned = 50 + (25 * walls);
        Assert.Equal(earned, coins.Earned);
        Assert.Equal(earned, LevelManager.Instance!.Coins);
        // The file is read before another frame is stepped, which proves the coins are saved with
        // the win and not when the card has counted them.
        using (JsonDocument saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataFolder, SettingsStore.FileName))))
        {
            Assert.Equal(earned, saved.RootElement.GetProperty("int").GetProperty("currentCoins").GetInt32());
        }

        Assert.Equal("+0 coins", coins.label!.text);
        var shown = new List<int>();
        for (int frame = 0; frame < game.Driver.FramesFor(2.6f); frame++)
        {
            game.Run.Step();
            // Cuts the plus sign and the word off the label, so "+125 coins" becomes 125.
            shown.Add(int.Parse(coins.label.text[1..^" coins".Length], System.Globalization.CultureInfo.InvariantCulture));
        }

        // Nothing before the card starts to come, the full sum once it is in, and only ever upwards between.
        Assert.All(shown.Take(game.Driver.FramesFor(2f) - 1), n => Assert.Equal(0, n));
        Assert.Equal(earned, shown[^1]);
        // Equal to its own sorted copy means the count never drops; repeated values are fine.
        Assert.Equal(shown.Order(), shown);
        // Without this, a jump from 0 straight to the sum would pass the checks above.
        Assert.True(shown.Distinct().Count() > 5, "the coins jumped to their sum instead of counting up");
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>The runner switches the level's finish off as it reaches it.</summary>
    private static bool FinishReached(GameHost host)
    {
        var colliders = new List<Collider>();
        host.FindAll(colliders);
        // Single throws unless exactly one collider bears the tag, so the search has to return the
        // finish even after it is switched off.
        return !colliders.Single(c => c.SceneObject.Tag == "Flip").SceneObject.ActiveSelf;
    }

    private static T Find<T>(GameHost host)
        where T : Component
    {
        var found = new List<T>();
        host.FindAll(found);
        // Fails the test when the scene holds none or more than one, so callers never get an
        // arbitrary match.
        return Assert.Single(found);
    }

    private static int CountOpeningGates(GameHost host)
    {
        var gates = new List<SlowMotion>();
        host.FindAll(gates);
        // Gates without the slow motion flag are left out, as they earn nothing in the sum above.
        return gates.Count(g => g._isSlowMo);
    }
}
