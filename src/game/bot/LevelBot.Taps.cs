using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

public sealed partial class LevelBot
{
    /// <summary>Frames a button must sit still on screen before the bot taps it: its slide is over.</summary>
    public const int SettleFrames = 3;

    /// <summary>Frames the finger stays down on a button before it lifts.</summary>
    private const int HoldFrames = 2;

    /// <summary>Frames after a tap before the bot taps anything again.</summary>
    private const int TapCooldownFrames = 10;

    private readonly ButtonWatch start = new();
    private readonly ButtonWatch next = new();
    private readonly ButtonWatch replay = new();
    private UIButton? tapping;
    private int tapFrames;
    private int cooldown;
    private GameManager? currentLevel;
    private int levelIndexAtStart;

    /// <summary>The win panel is on screen with its slide over: what a player would now tap.</summary>
    public bool WinPanelSettled => LevelWon && next.Settled;

    /// <summary>The win panel has come to rest on screen, a couple of frames before the bot taps it.</summary>
    public bool WinPanelShown => LevelWon && next.StillFrames >= 1;

    /// <summary>The lose panel is on screen with its slide over.</summary>
    public bool LosePanelSettled => LevelLost && replay.Settled;

    private bool LevelWon => currentLevel is not null && LevelManager.Instance is { } levels && levels.CurrentLevel > levelIndexAtStart;

    private bool LevelLost => currentLevel is not null && SceneObject.IsAlive(currentLevel) && currentLevel.replayCalled;

    private void ObserveButtons(Vector2 screen)
    {
        UIManager? ui = UIManager.instance;
        double realTime = host.Time.UnscaledTime;
        start.Observe(ui?.Startbtn, screen, realTime);
        next.Observe(ui?.continueBtn, screen, realTime);
        replay.Observe(ui?.LooseBtn, screen, realTime);
        if (cooldown > 0)
        {
            cooldown--;
        }
    }

    private bool TryStartTap()
    {
        if (cooldown > 0)
        {
            return false;
        }

        if (LosePanelSettled)
        {
            return BeginTap(replay, BotActivity.TappingReplay);
        }

        if (WinPanelSettled)
        {
            return BeginTap(next, BotActivity.TappingNext);
        }

        // The title is only worth a tap once the level behind it is loaded and its runner waits for the start.
        if (start.Settled && PlayerController.instance is { canMove: false } runner && SceneObject.IsAlive(runner)
            && currentLevel is not null && !LevelWon && !LevelLost)
        {
            return BeginTap(start, BotActivity.TappingStart);
        }

        return false;
    }

    private bool BeginTap(ButtonWatch watch, BotActivity activity)
    {
        if (held)
        {
            // The finger is still down from a drag: lift it first, press next frame.
            held = false;
            Activity = activity;
            return true;
        }

        tapping = watch.Button;
        pointer = watch.Centre;
        held = true;
        tapFrames = 0;
        Activity = activity;
        return true;
    }

    private void ContinueTap()
    {
        tapFrames++;
        if (tapFrames >= HoldFrames)
        {
            held = false;
            tapping = null;
            cooldown = TapCooldownFrames;
        }
    }
}
