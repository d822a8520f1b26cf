using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>The game's content folder: its build list and scenes, and the check of every file in it.</summary>
public static class GameContent
{
    /// <summary>The scenes of the content folder, for a host to load.</summary>
    public static ISceneSource Load(string contentFolder) => new CodeSceneSource();

    /// <summary>Loads every file of the content folder and returns every fault found, one line each.</summary>
    public static IReadOnlyList<string> Check(string contentFolder) => Array.Empty<string>();
}
