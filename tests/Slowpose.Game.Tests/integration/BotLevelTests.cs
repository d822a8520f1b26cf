/*
 * Plays the shipped levels headlessly through BotGame and judges the play from three sides: each
 * level alone, sixteen wins in a row with the settings they save, and a run where the bot leaves
 * the handles alone. The first two let PlayLevels drive the game and read the results it returns.
 * The third steps the frames itself, taking the wall from the recorder's event and the lose panel
 * from UIManager.
 */
using System.Numerics;
using System.Text.Json;

namespace Slowpose.Game.Tests;

/// <summary>The shipped levels played through the pointer alone, as a player plays them.</summary>
public sealed class BotLevelTests
{
    [Theory]
    [MemberData(nameof(BotGame.Levels), MemberType = typeof(BotGame))]
    public void TheBotWinsTheLevel(int level, string scene)
    {
        using var game = new BotGame(startLevel: level);

        LevelResult result = game.Run.PlayLevels(1)[0];

        Assert.Equal(scene, result.SceneName);
        Assert.True(result.Won, $"{result}; {string.Join(" ", game.FailedWalls)}");
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void SixteenWinsFromAFreshStartLeaveLevelSeventeenSaved()
    {
        using var game = new BotGame(stopAtFirstLoss: true);

        IReadOnlyList<LevelResult> results = game.Run.PlayLevels(16);

        Assert.All(results, r => Assert.True(r.Won, r.ToString()));
        Assert.Equal(16, results.Count);
        // Past the last level the levels start again from the first.
        for (int i = 0; i < results.Count; i++)
        {
            // The scene number wraps but LevelNumber does not. If ten levels were shipped, index
            // 10 would give 10 % 10 + 1 = 1, so level01, while the level number went on to 11.
            Assert.Equal($"level{(i % RealContent.LevelCount) + 1:00}", results[i].SceneName);
        }

        Assert.Equal(16, results[15].LevelNumber);
        using JsonDocument saved = JsonDocument.Parse(game.SavedSettings());
        JsonElement ints = saved.RootElement.GetProperty("int");
        Assert.Equal(17, ints.GetProperty("LvlNo").GetInt32());
        Assert.Equal(17, ints.GetProperty("currentLevel").GetInt32());
    }

    [Fact]
    public void APlayerWhoOnlyPressesStartFailsAtTheFirstWallAndTheLosePanelComesTwoAndAHalfSecondsLater()
    {
        using var game = new BotGame(playHandles: false);
        WallResult? wall = null;
        // The ??= keeps the first wall reached, so a later event can't shift the frame the delay
        // is counted from.
        game.Recorder.WallReached += w => wall ??= w;

        Assert.True(game.StepUntil(() => wall is not null), "the runner never reached a closing gate");
        // Read before any further step, while the panel still rests off its shown place; the next
        // wait ends at its first move away from here.
        Vector2 hidden = UIManager.instance!.LoosePanel!.anchoredPosition;
        Assert.True(game.StepUntil(() => UIManager.instance!.LoosePanel!.anchoredPosition != hidden), "the lose panel never moved");

        // The closing gate's contact is a physics step inside the wall's frame: 0.5 s to the fail, 2 s to the panel.
        long panelFrame = game.Host.Time.FrameCount;
        Assert.False(wall!.Value.Passed);
        // 0.5 s + 2 s is 150 frames at 60 a second, with two frames of leeway either way.
        Assert.InRange(panelFrame - wall.Value.Frame, 150 - 2, 150 + 2);
        Assert.Equal([false], game.Recorder.Results.Select(r => r.Won));
        game.Run.Step(game.Driver.FramesFor(0.5f));
        // Half a second after its first move the panel must have come to rest one screen.Y below
        // its hidden Y.
        Assert.Equal(hidden.Y - UIManager.instance.screen.Y, UIManager.instance.LoosePanel.anchoredPosition.Y, 0.01f);
    }
}
