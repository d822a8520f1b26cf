/*
 * Plays wins and fails through a booted FlowFixture and checks the saved level counters, the level
 * label and the win and lose panels frame by frame. The fixture has already run one frame, and the
 * extra Step that opens a test lets the first level come up, so that GameManager.instance belongs
 * to it. Win and Replay are then called directly, and the frames stepped afterwards decide how
 * much of the delay and the slide has passed. Frame counts assume 1/60 s per frame.
 */
using System.Numerics;

namespace Slowpose.Game.Tests;

// These tests wait for delayed calls and slides, so they need the host's tween facility.
public sealed class GameManagerTests
{
    [Fact]
    public void WinOnAFreshInstallAdvancesBothCountersAtOnceAndHidesTheLabel()
    {
        using var game = new FlowFixture(width: 1080, height: 1920);
        game.Driver.Step();
        // The fixture builds the label inactive, so the run is started first; otherwise finding it
        // hidden after the win would prove nothing.
        game.Ui.OnStartButtonPressed();
        game.Driver.Step();
        Vector2 panelBefore = game.Ui.continuePanel!.anchoredPosition;

        GameManager.instance!.Win();

        // No frame is stepped between Win and these asserts, so the counters must go from 1 to 2
        // inside the call itself, while the panel has not moved yet.
        Assert.Equal(2, game.Host.Settings.GetInt("LvlNo"));
        Assert.Equal(2, game.Host.Settings.GetInt("currentLevel"));
        Assert.Equal(2, LevelManager.Instance!.CurrentLevel);
        Assert.False(game.Ui.lvlTxt!.SceneObject.ActiveSelf);
        Assert.Equal(panelBefore, game.Ui.continuePanel.anchoredPosition);
    }

    /// <summary>The counters stop at the largest number they hold: a wrap to a negative level would have no scene.</summary>
    [Fact]
    public void AWinAtTheLargestLevelNumberKeepsItRatherThanWrapping()
    {
        // The counters are stored before Host.Boot, so the game starts up with them already at
        // 2147483647, where one more unchecked step would give -2147483648.
        using var game = new FlowFixture(beforeBoot: host =>
        {
            host.Settings.SetInt("currentLevel", int.MaxValue);
            host.Settings.SetInt("LvlNo", int.MaxValue);
        });
        game.Driver.Step();

        GameManager.instance!.Win();

        Assert.Equal(int.MaxValue, game.Host.Settings.GetInt("currentLevel"));
        Assert.Equal(int.MaxValue, game.Host.Settings.GetInt("LvlNo"));
        Assert.Equal(int.MaxValue, LevelManager.Instance!.CurrentLevel);
    }

    [Fact]
    public void WinPanelStartsToSlideTwoSecondsAfterTheWin()
    {
        using var game = new FlowFixture(width: 1080, height: 1920);
        game.Driver.Step();

        GameManager.instance!.Win();
        // Two seconds are 120 frames: the panel still waits one canvas width to the right after
        // the 120th and has moved by the 121st. Another half second must complete the slide.
        game.Driver.Step(game.Frames(2f));
        Assert.Equal(1080f, game.Ui.continuePanel!.anchoredPosition.X);
        game.Driver.Step();
        Assert.NotEqual(1080f, game.Ui.continuePanel.anchoredPosition.X);
        game.Driver.StepSeconds(0.5f);

        Assert.Equal(0f, game.Ui.continuePanel.anchoredPosition.X);
    }

    // Both wins count, but a slide goes to the panel's shown place wherever it is: the second leaves it there
    // rather than a width further on, off the screen with its next button.
    [Fact]
    public void TwoWinsAdvanceTwiceAndLeaveTheWinPanelAtItsShownPlace()
    {
        using var game = new FlowFixture(width: 1080, height: 1920);
        game.Driver.Step();

        GameManager.instance!.Win();
        // About 36 frames pass between the wins. The first slide is over by frame 151 and the
        // second begins around frame 157, so it starts with the panel already at its shown place.
        game.Driver.StepSeconds(0.6f);
        GameManager.instance.Win();
        game.Driver.StepSeconds(3f);

        Assert.Equal(3, game.Host.Settings.GetInt("LvlNo"));
        Assert.Equal(3, game.Host.Settings.GetInt("currentLevel"));
        Assert.Equal(Vector2.Zero, game.Ui.continuePanel!.anchoredPosition);
    }

    [Fact]
    public void TwoFailsSlideTheLosePanelInOnceAndHideTheLabelWithIt()
    {
        using var game = new FlowFixture(width: 1080, height: 1920);
        game.Driver.Step();
        game.Ui.OnStartButtonPressed();
        game.Driver.Step();

        GameManager.instance!.Replay();
        game.Driver.Step(30);
        GameManager.instance.Replay();
        // 30 frames have run since the first fail, and 89 more make 119, one short of two seconds.
        // The next Step hides the label, which shows that the delay counts from the first Replay
        // and is not restarted by the second; that would put it near frame 150.
        game.Driver.Step(game.Frames(2f) - 31);
        Assert.True(game.Ui.lvlTxt!.SceneObject.ActiveSelf);
        Assert.Equal(1920f, game.Ui.LoosePanel!.anchoredPosition.Y);
        game.Driver.Step();
        Assert.False(game.Ui.lvlTxt.SceneObject.ActiveSelf);
        game.Driver.StepSeconds(3f);

        Assert.True(GameManager.instance.replayCalled);
        Assert.Equal(0f, game.Ui.LoosePanel.anchoredPosition.Y, 2);
    }

    [Fact]
    public void ReplayButtonBringsAFreshManagerThatCanFailAgain()
    {
        using var game = new FlowFixture(width: 1080, height: 1920);
        game.Driver.Step();
        GameManager.instance!.Replay();
        game.Driver.StepSeconds(3f);

        // Tap aims at where the button is at that moment, so the lose panel must have finished
        // sliding in before it is pressed.
        game.Tap(game.Ui.LooseBtn!);
        game.Driver.StepSeconds(1f);
        // The instance is read again after the reload, because the flag has to be that of the new
        // level's manager; the old one had it set.
        Assert.False(GameManager.instance.replayCalled);
        GameManager.instance.Replay();
        game.Driver.StepSeconds(3f);

        Assert.Equal(0f, game.Ui.LoosePanel!.anchoredPosition.Y, 2);
    }

    [Fact]
    public void TenWinsWithTenLevelsShowLevelElevenOnTheFirstScene()
    {
        using var game = new FlowFixture(totalLevel: 10);
        for (int i = 0; i < 10; i++)
        {
            game.Driver.Step();
            GameManager.instance!.Win();
            // Calling the handler directly skips the wait for the win panel, so one pass takes two
            // frames. The Step at the top of the next pass gives the new level time to set up its
            // manager.
            game.Ui.OnNextButtonPressed();
            game.Driver.Step();
        }

        // Ten wins take the counter from 1 to 11. With ten scenes, level 11 starts over at
        // level01, while the label goes on counting.
        Assert.Equal("level01", game.Host.Scenes.ActiveSceneName);
        Assert.Equal("Level 11", game.Ui.lvlTxt!.text);
    }
}
