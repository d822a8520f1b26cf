namespace Slowpose.Game;

/// <summary>
/// The game's static singletons, put back to their first values. Runs when a host shuts down, so that the next
/// host (a test, a restart) starts as a fresh launch would. Keep it a plain list of assignments.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        LevelManager.Instance = null;
        LevelManager.isFirstStart = true;
        PlayerController.instance = null;
        Orvane.ToolkitHost.Reset();
    }
}
