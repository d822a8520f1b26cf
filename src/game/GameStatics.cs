namespace Slowpose.Game;

/// <summary>
/// The game's static singletons, cleared together: a host that goes away (a test, a restart of the headless game)
/// must not leave the next one talking to its dead managers.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        LevelManager.Instance = null;
        UIManager.instance = null;
        GameManager.instance = null;
        SdkManager.Instance = null;
        PlayerController.instance = null;
    }
}
