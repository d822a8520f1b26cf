using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The screen: the main menu with its start button, the win panel with its next button, the lose panel with its
/// replay button, and the level label. Lives on the persistent UI object from the boot on, so the same canvas
/// serves every level. Panels are placed at their visible places in the scene; the first frame slides the two
/// result panels out of view (the win panel one canvas width to the right, the lose panel one height up). Every
/// later slide goes to a panel's shown or hidden place, never by a distance from where it happens to be, so no
/// pattern of presses can leave a panel off its places (see <see cref="PanelSlide"/>).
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

    /// <summary>The coins a win earns, on the win card; optional.</summary>
    public CoinReward? winCoins;

    private const float SlideTime = 0.5f;
    private const float RunnerStartDelay = 0.5f;

    private readonly Action moveRunner;
    private readonly LevelLabelTexts levelLabels = new("Level ");
    private int loadsSeen = -1;
    private PanelSlide? menuSlide;
    private PanelSlide? winSlide;
    private PanelSlide? loseSlide;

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
        menuSlide!.Hide(screen, SlideTime);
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
        winSlide!.Hide(screen, SlideTime);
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
        loseSlide!.Hide(screen, SlideTime);
        Levelinitilize();
        lvlTxt!.SceneObject.SetActive(true);
        Host.Tweens.DelayedCall(RunnerStartDelay, moveRunner, SceneObject);
    }

    public void ShowWinpanel() => winSlide!.Show(screen, SlideTime);

    public void HideWinpanel() => winSlide!.Hide(screen, SlideTime);

    public void ShowLoosepanel() => loseSlide!.Show(screen, SlideTime);

    public void HideLoosepanel() => loseSlide!.Hide(screen, SlideTime);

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
        menuSlide = new PanelSlide(mainmenu!, Vector2.UnitY);
        winSlide = new PanelSlide(continuePanel!, Vector2.UnitX);
        loseSlide = new PanelSlide(LoosePanel!, Vector2.UnitY);
        Startbtn!.AddListener(OnStartButtonPressed);
        continueBtn!.AddListener(OnNextButtonPressed);
        LooseBtn!.AddListener(OnReplayButtonPressed);
        winSlide.Hide(screen, 0f);
        loseSlide.Hide(screen, 0f);
    }

    /// <summary>
    /// A desktop window can be resized, and the canvas with it. A hidden panel rests a whole canvas width or
    /// height from its shown place; a wider or taller canvas would bring it into view (a win panel beside the
    /// track in mid-level, its button live). So when the canvas size changes, each panel goes to its place on the
    /// new canvas and the slide distance becomes the new size. On the frame of a load the level label's next texts
    /// are made first.
    /// </summary>
    protected override void onFrame()
    {
        PrepareLevelLabels();
        Vector2 now = uiCanvas!.Size;
        if (now == screen || now.X <= 0 || now.Y <= 0)
        {
            return;
        }

        screen = now;
        menuSlide?.Refit(now);
        winSlide?.Refit(now);
        loseSlide?.Refit(now);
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
