using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// One per level scene: turns the end of a run into what the player sees. A win advances the level counters at
/// once and brings the win panel in two seconds later; a fail brings the lose panel in two seconds later, once per
/// level. Also carries the level's references that the gates and followers read through <see cref="instance"/>.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The manager of the level loaded last.</summary>
    public static GameManager? instance;

    public InteractiveIkManager? interactiveIkManager;

    public Animator? defaultAnim;

    public Animator? finalAnim;

    public SceneObject? confetti;

    /// <summary>True once <see cref="Replay"/> has acted in this level.</summary>
    public bool replayCalled;

    /// <summary>Walls passed in this play of the level: the score its reports carry.</summary>
    public int wallsPassed;

    private bool startReported;

    private readonly Action showWinPanel;
    private readonly Action showLosePanel;

    public GameManager()
    {
        showWinPanel = ShowWinPanel;
        showLosePanel = ShowLosePanel;
    }

    /// <summary>The level is won. Not guarded: each call counts another win and brings the panel in again.</summary>
    public void Win()
    {
        Host.Audio.Play(SoundCues.Win);
        SettingsStore settings = Host.Settings;
        SdkManager.LevelSuccessEvent(settings.GetInt("LvlNo"), wallsPassed);
        settings.SetInt("LvlNo", LevelNumbers.Next(settings.GetInt("LvlNo")));
        LevelManager levels = LevelManager.Instance!;
        levels.CurrentLevel = LevelNumbers.Next(levels.CurrentLevel);
        Host.Tweens.DelayedCall(2f, showWinPanel, SceneObject);
        UIManager.instance!.lvlTxt!.SceneObject.SetActive(false);
        UIManager.instance.winCoins?.Award();
    }

    /// <summary>The level is lost; only the first call of a level acts.</summary>
    public void Replay()
    {
        if (replayCalled)
        {
            return;
        }

        replayCalled = true;
        SdkManager.LevelFailEvent(Host.Settings.GetInt("LvlNo"), wallsPassed);
        Host.Tweens.DelayedCall(2f, showLosePanel, SceneObject);
    }

    /// <summary>A play of this level has begun (its scene is loaded, for a first go or a replay): reported once a
    /// play, with the level number the player sees, in the load's frame rather than in a running one.</summary>
    public void LevelStarted()
    {
        if (startReported)
        {
            return;
        }

        startReported = true;
        SdkManager.LevelStartEvent(Host.Settings.GetInt("LvlNo"));
    }

    /// <summary>A wall of this level was passed.</summary>
    public void WallPassed() => wallsPassed++;

    protected override void onWake()
    {
        instance = this;
        LevelStarted();
    }

    private static void ShowWinPanel() => UIManager.instance!.ShowWinpanel();

    private static void ShowLosePanel()
    {
        UIManager ui = UIManager.instance!;
        ui.ShowLoosepanel();
        ui.lvlTxt!.SceneObject.SetActive(false);
    }
}
