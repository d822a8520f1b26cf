namespace Slowpose.Game;

/// <summary>The game's singletons, cleared when a host goes away so that the next host (or test) starts clean.</summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        PlayerController.instance = null;
        GameManager.instance = null;
    }
}
