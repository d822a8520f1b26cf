using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The screen: the main menu with its start button, the win panel with its next button, the lose panel with its
/// replay button, and the level label. Lives on the persistent UI object from the boot on, so the same canvas
/// serves every level. Panels are placed at their visible places in the scene; the first frame slides the two
/// result panels out of view (the win panel one canvas width to the right, the lose panel one height up), and
/// from then on every panel moves only by slides relative to where it is.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>The persistent instance.</summary>
    public static UIManager? instance;

    public UIRectangle? mainmenu;

    public UIRectangle? continuePanel;

    public UIRectangle? LoosePanel;

    public UIText? lvlTxt;

    public Canvas? uiCanvas;

    /// <summary>The canvas size in canvas units, read on the first frame: every slide distance. A resized window
    /// changes it (see <see cref="onFrame"/>).</summary>
    public Vector2 screen;

    public UIButton? Startbtn;

    public UIButton? continueBtn;

    public UIButton? LooseBtn;

    /// <summary>Set by each button; nothing reads it.</summary>
    public bool start;

    private const float SlideTime = 0.5f;
    private const float RunnerStartDelay = 0.5f;

    private readonly Action moveRunner;
    private readonly LevelLabelTexts levelLabels = new("Level ");
    private int loadsSeen = -1;
    private Vector2 menuHome;
    private Vector2 winHome;
    private Vector2 loseHome;

    public UIManager()
    {
        moveRunner = MoveRunner;
    }

    /// <summary>Shows "Level " and the persisted level number on the label.</summary>
    public void Levelinitilize() =>
        lvlTxt!.text = levelLabels.For(Host.Settings.GetInt("LvlNo"));

    /// <summary>The first play after the boot: the level is already loaded.</summary>
    public void OnStartButtonPressed()
    {
        start = true;
        mainmenu!.moveUp(screen.Y, SlideTime);
        Levelinitilize();
        lvlTxt!.SceneObject.SetActive(true);
        Host.Tweens.DelayedCall(RunnerStartDelay, moveRunner);
    }

    /// <summary>On the win panel: the level that the win advanced to.</summary>
    public void OnNextButtonPressed()
    {
        start = true;
        LevelManager.Instance!.LoadCurrentLevel(LoadSceneMode.Single);
        Host.Settings.SetString("GameStart", "Restart");

        // Started after the load's cancelling of every tween, so this slide and the runner's start survive it.
        continuePanel!.moveRight(screen.X, SlideTime);
        Levelinitilize();
        lvlTxt!.SceneObject.SetActive(true);
        Host.Tweens.DelayedCall(RunnerStartDelay, moveRunner, SceneObject);
    }

    /// <summary>On the lose panel: the same level again.</summary>
    public void OnReplayButtonPressed()
    {
        start = true;
        Host.Settings.SetString("GameStart", "Restart");
        LevelManager.Instance!.RestartLevel();
        LoosePanel!.moveUp(screen.Y, SlideTime);
        Levelinitilize();
        lvlTxt!.SceneObject.SetActive(true);
        Host.Tweens.DelayedCall(RunnerStartDelay, moveRunner, SceneObject);
    }

    public void ShowWinpanel() => continuePanel!.moveLeft(screen.X, SlideTime);

    public void HideWinpanel() => continuePanel!.moveRight(screen.X, SlideTime);

    public void ShowLoosepanel() => LoosePanel!.moveDown(screen.Y, SlideTime);

    public void HideLoosepanel() => LoosePanel!.moveUp(screen.Y, SlideTime);

    protected override void onWake()
    {
        SceneObject.MarkPersistent();
        instance = this;
        if (!Host.Settings.HasKey("LvlNo"))
        {
            Host.Settings.SetInt("LvlNo", 1);
        }
        else if (Host.Settings.GetInt("LvlNo") is int shown and < LevelNumbers.First)
        {
            Host.Log.Error($"the saved \"LvlNo\" is {shown}; levels start at 1, so the level shown is 1");
            Host.Settings.SetInt("LvlNo", LevelNumbers.First);
        }
    }

    protected override void onFirstFrame()
    {
        ReportMissingReferences();
        screen = uiCanvas!.Size;
        menuHome = mainmenu!.anchoredPosition;
        winHome = continuePanel!.anchoredPosition;
        loseHome = LoosePanel!.anchoredPosition;
        Startbtn!.AddListener(OnStartButtonPressed);
        continueBtn!.AddListener(OnNextButtonPressed);
        LooseBtn!.AddListener(OnReplayButtonPressed);
        continuePanel!.moveRight(screen.X, 0f);
        LoosePanel!.moveUp(screen.Y, 0f);
    }

    /// <summary>
    /// A desktop window can be resized, and the canvas with it. The panels rest whole canvas widths or heights
    /// from their home places, measured when they slid; a wider or taller canvas would bring a panel resting out
    /// of view into it (a win panel beside the track in mid-level, its button live). So when the canvas size
    /// changes, each panel keeps its place in whole canvases and the slide distance becomes the new size. On the
    /// frame of a load the level label's next texts are made first.
    /// </summary>
    protected override void onFrame()
    {
        PrepareLevelLabels();
        Vector2 now = uiCanvas!.Size;
        if (now == screen || now.X <= 0 || now.Y <= 0)
        {
            return;
        }

        Refit(mainmenu!, menuHome, now, vertical: true);
        Refit(continuePanel!, winHome, now, vertical: false);
        Refit(LoosePanel!, loseHome, now, vertical: true);
        screen = now;
    }

    /// <summary>On the frame of a load, makes the label texts that the buttons of this level can show.</summary>
    private void PrepareLevelLabels()
    {
        int loads = Host.Scenes.LoadsServed;
        if (loads != loadsSeen)
        {
            loadsSeen = loads;
            levelLabels.Prepare(Host.Settings.GetInt("LvlNo"));
        }
    }

    private void Refit(UIRectangle panel, Vector2 home, Vector2 now, bool vertical)
    {
        float offset = vertical ? panel.anchoredPosition.Y - home.Y : panel.anchoredPosition.X - home.X;
        float step = vertical ? screen.Y : screen.X;
        float canvases = step > 0 ? MathF.Round(offset / step) : 0;
        if (canvases == 0)
        {
            return;
        }

        float change = canvases * ((vertical ? now.Y : now.X) - step);
        panel.anchoredPosition += vertical ? new Vector2(0, change) : new Vector2(change, 0);
    }

    // The runner that the field names when the call comes: after a load, the new level's runner.
    private static void MoveRunner() => PlayerController.instance?.Move();

    private void ReportMissingReferences()
    {
        Report(mainmenu, nameof(mainmenu));
        Report(continuePanel, nameof(continuePanel));
        Report(LoosePanel, nameof(LoosePanel));
        Report(lvlTxt, nameof(lvlTxt));
        Report(uiCanvas, nameof(uiCanvas));
        Report(Startbtn, nameof(Startbtn));
        Report(continueBtn, nameof(continueBtn));
        Report(LooseBtn, nameof(LooseBtn));
    }

    private void Report(Component? reference, string field)
    {
        if (reference is null)
        {
            Host.Log.Error($"UIManager on '{SceneObject.Name}': field '{field}' is not set; the screen cannot work without it.");
        }
    }
}
