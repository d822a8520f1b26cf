/*
 * Checks the menu, the level label, the sliding win and lose panels and the buttons that start,
 * advance or replay a level. FlowFixture supplies a booted game, and the tests press buttons or
 * call UIManager directly, then step an exact time and compare panel positions. Slides and the
 * runner's start both take half a second, so 0.5 s tests the exact end and 0.6 s just lets a slide
 * finish. Next and replay reload the scene, so the runner must be read again after them, while the
 * same UIManager is used throughout.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

// These tests slide panels and wait for delayed calls, so they need the host's tween facility.
public sealed class UIManagerTests
{
    [Fact]
    public void FirstLaunchWritesLevelOneAndTheStartButtonShowsIt()
    {
        using var game = new FlowFixture();
        // The number is stored during boot, before any button is pressed.
        Assert.Equal(1, game.Host.Settings.GetInt("LvlNo"));
        game.Driver.Step();

        game.Tap(game.Ui.Startbtn!);

        Assert.True(game.Ui.lvlTxt!.SceneObject.ActiveSelf);
        Assert.Equal("Level 1", game.Ui.lvlTxt.text);
    }

    [Fact]
    public void StoredLevelNumberIsKeptAndShown()
    {
        using var game = new FlowFixture(beforeBoot: host => host.Settings.SetInt("LvlNo", 11));
        // The menu has its own label, filled at boot; the in-game label is compared after the
        // start button has been handled.
        Assert.Equal("Level 11", UiText(game, "Menu level number"));
        game.Ui.OnStartButtonPressed();
        Assert.Equal("Level 11", game.Ui.lvlTxt!.text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    public void AStoredLevelNumberBelowOneIsShownAsOneAndSaidOnce(int stored)
    {
        using var game = new FlowFixture(beforeBoot: host => host.Settings.SetInt("LvlNo", stored), expectedError: "the saved \"LvlNo\"");

        Assert.Equal("Level 1", UiText(game, "Menu level number"));
        // The corrected number is written back to the store, not just shown.
        Assert.Equal(1, game.Host.Settings.GetInt("LvlNo"));
        Assert.Equal([$"the saved \"LvlNo\" is {stored}; levels start at 1, so the level shown is 1"], game.Log.Errors);
    }

    [Fact]
    public void ResultPanelsRestOneCanvasAwayAndShowingBringsThemBack()
    {
        using var game = new FlowFixture(width: 1080, height: 1920);
        game.Driver.Step();
        UIManager ui = game.Ui;

        Assert.Equal(new Vector2(1080, 1920), ui.screen);
        // Resting places are one canvas size from the centre: the win panel a width to the side,
        // the lose panel a height up. Zero is the shown place.
        Assert.Equal(new Vector2(1080, 0), ui.continuePanel!.anchoredPosition);
        Assert.Equal(new Vector2(0, 1920), ui.LoosePanel!.anchoredPosition);
        Assert.Equal(Vector2.Zero, ui.mainmenu!.anchoredPosition);

        ui.ShowWinpanel();
        ui.ShowLoosepanel();
        // Stopping one frame short of half a second and then stepping once pins the slide's length
        // to the frame.
        game.Driver.Step(game.Frames(0.5f) - 1);
        Assert.NotEqual(Vector2.Zero, ui.continuePanel.anchoredPosition);
        game.Driver.Step();

        Assert.Equal(Vector2.Zero, ui.continuePanel.anchoredPosition);
        Assert.Equal(Vector2.Zero, ui.LoosePanel.anchoredPosition);
    }

    /// <summary>
    /// The shapes are wide, square and tall, so a resting place worked out from the old canvas
    /// would differ from the new one.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(300, 300)]
    [InlineData(540, 2000)]
    public void AResizedWindowKeepsTheRestingPanelsOutOfViewAndTheSlidesWhole(int width, int height)
    {
        using var game = new FlowFixture(width: 540, height: 960);
        game.Driver.Step(2);
        game.Tap(game.Ui.Startbtn!);
        game.Driver.StepSeconds(0.6f);
        game.Driver.ScreenWidth = width;
        game.Driver.ScreenHeight = height;
        game.Driver.Step();
        UIManager ui = game.Ui;
        // Canvas units are not window pixels: a 540 wide window has a canvas 1080 wide, as the
        // last assertion shows. Expected places are therefore read from the canvas.
        Vector2 canvas = ui.uiCanvas!.Size;

        Assert.Equal(canvas, ui.screen);
        Assert.Equal(new Vector2(canvas.X, 0), ui.continuePanel!.anchoredPosition);
        Assert.Equal(new Vector2(0, canvas.Y), ui.LoosePanel!.anchoredPosition);
        // The menu was slid away before the resize, so it too has to move to the edge of the new
        // canvas.
        Assert.Equal(new Vector2(0, canvas.Y), ui.mainmenu!.anchoredPosition);

        ui.ShowWinpanel();
        game.Driver.StepSeconds(0.6f);
        game.Driver.ScreenWidth = 540;
        game.Driver.ScreenHeight = 960;
        game.Driver.Step();
        // A panel that is on show stays at zero when the canvas changes; only hidden places depend
        // on its size.
        Assert.Equal(Vector2.Zero, ui.continuePanel.anchoredPosition);
        ui.HideWinpanel();
        game.Driver.StepSeconds(0.6f);
        // The panel was shown on the other canvas, yet it hides by the width of the current one.
        Assert.Equal(new Vector2(1080, 0), ui.continuePanel.anchoredPosition);
    }

    public static TheoryData<string> Buttons => new() { "start", "next", "replay" };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void RunnerStartsHalfASecondAfterEachButton(string which)
    {
        using var game = new FlowFixture();
        game.Driver.Step();
        UIManager ui = game.Ui;
        Action press = which switch
        {
            "start" => ui.OnStartButtonPressed,
            "next" => ui.OnNextButtonPressed,
            _ => ui.OnReplayButtonPressed,
        };

        press();
        game.Driver.Step(game.Frames(0.5f) - 1);
        Assert.False(PlayerController.instance!.canMove);
        game.Driver.Step();

        // Read from the static again, because next and replay have put a new runner in place since
        // the press.
        Assert.True(PlayerController.instance!.canMove);
    }

    [Fact]
    public void NextAndReplayReachTheRunnerOfTheNewlyLoadedScene()
    {
        using var game = new FlowFixture();
        game.Driver.Step();
        PlayerController before = PlayerController.instance!;

        game.Ui.OnReplayButtonPressed();
        game.Driver.StepSeconds(0.5f);

        Assert.NotSame(before, PlayerController.instance);
        // The delayed start must act on the runner that exists when the delay ends, not on the one
        // from the time of the press.
        Assert.False(before.canMove);
        Assert.True(PlayerController.instance!.canMove);
    }

    [Fact]
    public void ReplayWritesRestartAndReloadsTheActiveScene()
    {
        using var game = new FlowFixture();
        // Set to the other value first, so that "Restart" below can only come from the press.
        game.Host.Settings.SetString("GameStart", "Start");
        int loads = game.Host.Scenes.LoadsServed;

        game.Ui.OnReplayButtonPressed();
        game.Driver.Step();

        Assert.Equal("Restart", game.Host.Settings.GetString("GameStart"));
        Assert.Equal(loads + 1, game.Host.Scenes.LoadsServed);
        Assert.Equal("level01", game.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void NextPressedWhileTheWinPanelSlidesInHidesItAtItsRestingPlace()
    {
        using var game = new FlowFixture(width: 1080, height: 1920);
        game.Driver.Step();
        UIManager ui = game.Ui;
        ui.ShowWinpanel();
        // Half of the slide time, so the panel is between its two places when the button is
        // pressed.
        game.Driver.StepSeconds(0.25f);

        game.Driver.PressAt(FlowFixture.OnScreen(ui.continueBtn!));
        // Confirms that the press came in mid-slide; at 0 or 1080 the test would not cover the
        // interrupted case.
        Assert.InRange(ui.continuePanel!.anchoredPosition.X, 1f, 1079f);
        game.Driver.Release();
        game.Driver.StepSeconds(1f);

        // The exact hidden place shows that the slide out aims at a fixed position and does not
        // add a width to wherever the panel was.
        Assert.Equal(new Vector2(1080, 0), ui.continuePanel.anchoredPosition);
        Assert.Equal("level01", game.Host.Scenes.ActiveSceneName);
    }

    /// <summary>Three rounds of a result panel shown, then its button tapped twice within the slide away: the
    /// panel rests at its hidden place after each round and comes back exactly to its shown place.</summary>
    [Theory]
    [InlineData("next")]
    [InlineData("replay")]
    public void DoubleTapsWithinTheSlideNeverMoveAPanelOffItsPlaces(string which)
    {
        using var game = new FlowFixture(width: 1080, height: 1920);
        game.Driver.Step();
        UIManager ui = game.Ui;
        bool next = which == "next";
        UIRectangle panel = next ? ui.continuePanel! : ui.LoosePanel!;
        UIButton button = next ? ui.continueBtn! : ui.LooseBtn!;
        var hidden = next ? new Vector2(1080, 0) : new Vector2(0, 1920);

        // Repeating the round lets a small offset left by one double tap add up and show in the
        // next.
        for (int round = 0; round < 3; round++)
        {
            if (next)
            {
                ui.ShowWinpanel();
            }
            else
            {
                ui.ShowLoosepanel();
            }

            game.Driver.StepSeconds(0.6f);
            Assert.Equal(Vector2.Zero, panel.anchoredPosition);
            int loads = game.Host.Scenes.LoadsServed;
            game.Tap(button);
            game.Tap(button);
            game.Driver.Step();
            // Each tap is served as a load of its own, even though the second arrives while the
            // panel is still sliding away.
            Assert.Equal(loads + 2, game.Host.Scenes.LoadsServed);
            game.Driver.StepSeconds(0.6f);
            Assert.Equal(hidden, panel.anchoredPosition);
        }
    }

    [Fact]
    public void AResizeDuringASlideLeavesThePanelAtItsPlaceOnTheNewCanvas()
    {
        using var game = new FlowFixture(width: 540, height: 960);
        game.Driver.Step();
        UIManager ui = game.Ui;
        ui.ShowLoosepanel();
        ui.ShowWinpanel();
        game.Driver.StepSeconds(0.25f);

        game.Driver.ScreenWidth = 1920;
        game.Driver.ScreenHeight = 1080;
        game.Driver.Step();
        // One frame after the resize, only about half way through the slide time, the panel is
        // already at its goal: a canvas change ends the slide there.
        Assert.Equal(Vector2.Zero, ui.LoosePanel!.anchoredPosition);
        ui.HideLoosepanel();
        // The second resize comes during a slide out, so the goal itself moves with the canvas
        // height.
        game.Driver.StepSeconds(0.25f);
        game.Driver.ScreenWidth = 540;
        game.Driver.ScreenHeight = 960;
        game.Driver.StepSeconds(0.5f);

        Vector2 canvas = ui.uiCanvas!.Size;
        Assert.Equal(new Vector2(0, canvas.Y), ui.LoosePanel.anchoredPosition);
        Assert.Equal(Vector2.Zero, ui.continuePanel!.anchoredPosition);
        ui.ShowLoosepanel();
        game.Driver.StepSeconds(0.6f);
        Assert.Equal(Vector2.Zero, ui.LoosePanel.anchoredPosition);
    }

    /// <summary>
    /// Finds a label under the menu by object name. A missing object or text component throws,
    /// which fails the test.
    /// </summary>
    private static string UiText(FlowFixture game, string objectName) =>
        game.Ui.mainmenu!.Transform.Find(objectName)!.SceneObject.GetComponent<UIText>()!.text;

    [Fact]
    public void StartButtonSlidesTheMenuUpByOneCanvasHeight()
    {
        using var game = new FlowFixture();
        game.Driver.Step();

        game.Tap(game.Ui.Startbtn!);
        game.Driver.StepSeconds(0.5f);

        // The default fixture has a canvas 1920 high, and half a second after the tap the menu has
        // gone exactly that far.
        Assert.Equal(new Vector2(0, 1920), game.Ui.mainmenu!.anchoredPosition);
        Assert.True(game.Ui.start);
    }

    /// <summary>A press of the next button after a win, or of the replay button, on a session that has seen one
    /// such press before: the load it asks for, its watch and the label text were made ahead.</summary>
    [Theory]
    [InlineData("next")]
    [InlineData("replay")]
    public void ALaterNextOrReplayPressAllocatesNothing(string which)
    {
        using var game = new FlowFixture();
        game.Driver.Step();
        UIManager ui = game.Ui;
        Action press = which == "next" ? ui.OnNextButtonPressed : ui.OnReplayButtonPressed;
        // The first press is the warm-up: whatever is created once is created here, outside the
        // measured part.
        press();
        game.Driver.StepSeconds(1f);
        // Next is expected to show one level more, as after a win, so a stored 1 becomes 2; replay
        // keeps the number. It is stored before measuring, so the write does not count.
        int shown = game.Host.Settings.GetInt("LvlNo") + (which == "next" ? 1 : 0);
        game.Host.Settings.SetInt("LvlNo", shown);

        long before = GC.GetAllocatedBytesForCurrentThread();
        press();
        // The counter covers this thread alone and is read before the assertions, whose strings
        // would otherwise be included.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("Level " + shown, ui.lvlTxt!.text);
    }
}
