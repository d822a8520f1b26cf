using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Plays the game the way a player does: through the pointer alone. Before each frame it looks at what is on the
/// screen and decides where the pointer is and whether it is pressed; it never calls into the game. On the title it
/// taps the start button; in a posing window it presses each live handle and drags it straight onto its target marker;
/// on the win panel it taps Next, on the lose panel Replay.
/// </summary>
public sealed partial class LevelBot
{
    private readonly GameHost host;
    private Vector2 pointer;
    private bool held;

    public LevelBot(GameHost host)
    {
        this.host = host;
        pointer = host.Input.ScreenSize * 0.5f;
    }

    /// <summary>Leave one limb alone in the first posing window of the session, so that the first wall fails (for
    /// showing a fail); the bot then replays and plays on as usual.</summary>
    public bool MissFirstWall { get; init; }

    /// <summary>Drag the handles. A bot that does not still taps its way through the screens, and so runs into
    /// the first wall in the runner's own pose.</summary>
    public bool PlayHandles { get; init; } = true;

    /// <summary>Frames a drag of one handle may take before the bot gives up on it for this window.</summary>
    public int DragTimeoutFrames { get; init; } = 240;

    /// <summary>What the last decision was about.</summary>
    public BotActivity Activity { get; private set; }

    /// <summary>Frames the current drag has run, counted from the press that took.</summary>
    public int DragFrames => dragFrames;

    /// <summary>Posing windows the bot has seen open in this session.</summary>
    public int WindowsSeen => windowsSeen;

    /// <summary>Where the pointer was put by the last decision.</summary>
    public BotPointer Pointer => new(pointer, held);

    /// <summary>Decides the pointer for the next frame from the game as the last frame left it, and writes it into
    /// the host's input the way a backend does.</summary>
    public BotPointer WriteInput(int screenWidth, int screenHeight)
    {
        BotPointer next = Decide(new Vector2(screenWidth, screenHeight));
        host.Input.Write(next.Position, next.Held, screenWidth, screenHeight);
        return next;
    }

    /// <summary>Decides the pointer for the next frame on a screen of <paramref name="screen"/> pixels.</summary>
    public BotPointer Decide(Vector2 screen)
    {
        ObserveLevel();
        ObserveButtons(screen);
        ObserveWindow();
        if (tapping is not null)
        {
            ContinueTap();
        }
        else if (dragged is not null)
        {
            ContinueDrag(screen);
        }
        else if (!TryStartTap() && !TryStartDrag())
        {
            Activity = BotActivity.Idle;
            held = false;
        }

        return new BotPointer(pointer, held);
    }

    /// <summary>A new level scene (a next level or a replay) starts the per-level reading afresh.</summary>
    private void ObserveLevel()
    {
        GameManager? level = GameManager.instance;
        if (level == currentLevel)
        {
            return;
        }

        currentLevel = level;
        levelIndexAtStart = LevelManager.Instance?.CurrentLevel ?? 0;
        dragged = null;
        givenUp.Clear();
    }
}
