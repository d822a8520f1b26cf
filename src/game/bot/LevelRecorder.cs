using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Watches a session from the outside, after every frame, and notes how each level ends: a win when the level
/// index grows (the win has run), a fail when the level's manager has called for the replay. It also notes each
/// posing window's close and whether every handle was in place then. Reads the game's state only.
/// </summary>
public sealed class LevelRecorder
{
    private readonly GameHost host;
    private readonly List<LevelResult> results = new();
    private GameManager? level;
    private long levelStartFrame;
    private int levelIndexAtStart;
    private int levelNumberAtStart;
    private string sceneName = string.Empty;
    private bool ended;
    private bool slowBefore;
    private long windowOpenFrame;
    private long allPlacedFrame = -1;

    public LevelRecorder(GameHost host)
    {
        this.host = host;
    }

    /// <summary>Raised once for every level that ends, right after the frame in which it ended.</summary>
    public event Action<LevelResult>? LevelEnded;

    /// <summary>Raised once for every posing window that closes.</summary>
    public event Action<WallResult>? WallReached;

    public IReadOnlyList<LevelResult> Results => results;

    /// <summary>The level being played has not ended yet.</summary>
    public bool LevelRunning => level is not null && !ended;

    /// <summary>Frames the level being played has run so far.</summary>
    public int FramesInLevel => level is null ? 0 : (int)(host.Time.FrameCount - levelStartFrame);

    public int WallsPassed { get; private set; }

    public int WallsFailed { get; private set; }

    /// <summary>The last posing window that closed, if any.</summary>
    public WallResult? LastWall { get; private set; }

    /// <summary>Call after each frame.</summary>
    public void AfterFrame()
    {
        ObserveLevelStart();
        ObserveWall();
        ObserveLevelEnd();
    }

    /// <summary>Closes the level being played as one that ran out of frames.</summary>
    public LevelResult TimeOut()
    {
        ended = true;
        var result = new LevelResult(levelNumberAtStart, sceneName, Won: false, FramesInLevel, TimedOut: true);
        results.Add(result);
        return result;
    }

    private void ObserveLevelStart()
    {
        GameManager? now = GameManager.instance;
        if (now == level || now is null || !SceneObject.IsAlive(now))
        {
            return;
        }

        level = now;
        ended = false;
        levelStartFrame = host.Time.FrameCount;
        levelIndexAtStart = LevelManager.Instance?.CurrentLevel ?? 0;
        levelNumberAtStart = host.Settings.GetInt("LvlNo");
        sceneName = now.SceneObject.Scene.Name;
    }

    private void ObserveWall()
    {
        // Only a closing gate brings time back to normal speed.
        bool slow = host.Time.TimeScale < 1f;
        if (slow && !slowBefore)
        {
            windowOpenFrame = host.Time.FrameCount;
            allPlacedFrame = -1;
        }
        else if (slow && allPlacedFrame < 0 && level is not null && AllHandlesInPlace(level))
        {
            allPlacedFrame = host.Time.FrameCount;
        }

        if (slowBefore && !slow)
        {
            bool passed = level is not null && AllHandlesInPlace(level);
            if (passed)
            {
                WallsPassed++;
            }
            else
            {
                WallsFailed++;
            }

            long length = host.Time.FrameCount - windowOpenFrame;
            float slack = passed && allPlacedFrame >= 0 && length > 0
                ? (host.Time.FrameCount - allPlacedFrame) / (float)length
                : 0f;
            var wall = new WallResult(passed, host.Time.FrameCount, host.Time.Time, slack);
            LastWall = wall;
            WallReached?.Invoke(wall);
        }

        slowBefore = slow;
    }

    private void ObserveLevelEnd()
    {
        if (level is null || ended)
        {
            return;
        }

        bool won = LevelManager.Instance is { } levels && levels.CurrentLevel > levelIndexAtStart;
        bool lost = !won && SceneObject.IsAlive(level) && level.replayCalled;
        if (!won && !lost)
        {
            return;
        }

        ended = true;
        var result = new LevelResult(levelNumberAtStart, sceneName, won, FramesInLevel);
        results.Add(result);
        LevelEnded?.Invoke(result);
    }

    private static bool AllHandlesInPlace(GameManager level)
    {
        List<IkTargetInteraction>? handles = level.interactiveIkManager?.iKTargets;
        if (handles is null)
        {
            return true;
        }

        for (int i = 0; i < handles.Count; i++)
        {
            if (!handles[i].isInPlace)
            {
                return false;
            }
        }

        return true;
    }
}
