using Slowpose.Game;

namespace Slowpose.Desktop;

/// <summary>
/// Picks the frames for the README's five pictures of a bot run: mid-drag in the first posing window, just after
/// the first wall that passed (its closing gate, then the wall itself), the first fail with the runner down, the
/// first finish under the confetti just before the win panel comes, and the win panel at rest. Each is taken once;
/// the run can end when all five are written.
/// </summary>
public sealed class BotShots
{
    public const string Posing = "posing.png";
    public const string Pass = "pass.png";
    public const string Fail = "fail.png";
    public const string Finish = "finish.png";
    public const string Win = "win.png";

    /// <summary>Drag frames into the bot's first drag: the ring visibly on its way, still short of its dot (the ring
    /// follows the finger, and the bot's stroke reaches the dot in a few frames).</summary>
    private const int PosingDragFrames = 2;

    /// <summary>Game seconds after the closing gate that passed: the wall stands 2 to 3 units past the gate, so
    /// at 5 units a second the runner is just through it.</summary>
    private const double AfterPass = 0.75;

    /// <summary>Game seconds after the closing gate that failed: the runner collapsed half a second after it and
    /// lies on the track, the lose panel not yet in (it comes at 2.5).</summary>
    private const double IntoFail = 2.2;

    /// <summary>Game seconds after the finish camera took over (a second after the flip): the confetti is flying
    /// and the win panel, 1.5 s after the camera, is still to come.</summary>
    private const double IntoFinish = 1.2;

    private readonly string folder;
    private readonly BotSession session;
    private readonly HashSet<string> taken = new();
    private WallResult? firstPass;
    private WallResult? firstFail;
    private double finishCameraAt = -1;
    private string lastTaken = string.Empty;

    public BotShots(string folder, BotSession session)
    {
        this.folder = folder;
        this.session = session;
        session.Recorder.WallReached += NoteWall;
    }

    public bool AllTaken => taken.Count == 5;

    /// <summary>After a frame has run, before it is drawn: the file to write this frame to, or null.</summary>
    public string? ShotForThisFrame()
    {
        LevelBot bot = session.Bot;
        double now = session.Host.Time.Time;
        if (finishCameraAt < 0 && PlayerController.instance?.cam is { priority: > 10 })
        {
            finishCameraAt = now;
        }

        if (Due(Posing, bot.Activity == BotActivity.Dragging && bot.DragFrames >= PosingDragFrames)
            || Due(Pass, firstPass is { } pass && now - pass.GameTime >= AfterPass)
            || Due(Fail, firstFail is { } fail && now - fail.GameTime >= IntoFail)
            || Due(Finish, finishCameraAt >= 0 && now - finishCameraAt >= IntoFinish)
            || Due(Win, bot.WinPanelShown))
        {
            return Path.Combine(folder, lastTaken);
        }

        return null;
    }

    /// <summary>True the first time <paramref name="name"/>'s moment has come; it then counts as taken.</summary>
    private bool Due(string name, bool moment)
    {
        if (!moment || !taken.Add(name))
        {
            return false;
        }

        lastTaken = name;
        return true;
    }

    private void NoteWall(WallResult wall)
    {
        if (wall.Passed)
        {
            firstPass ??= wall;
        }
        else
        {
            firstFail ??= wall;
        }
    }
}
