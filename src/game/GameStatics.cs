namespace Slowpose.Game;

/// <summary>
/// The game's static singletons, put back to their first values. Runs when a host shuts down, so that the next
/// host (a test, a restart) starts as a fresh launch would and never talks to a dead host's managers.
/// Keep it a plain list of assignments.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        LevelManager.Instance = null;
        LevelManager.isFirstStart = true;
        UIManager.instance = null;
        GameManager.instance = null;
        SdkManager.Instance = null;
        SdkManager.waiting = null;
        PlayerController.instance = null;
        Orvane.ToolkitHost.Reset();
        WallCuts.Clear();
    }
}
