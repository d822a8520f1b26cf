using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>The game's content folder: its build list and scenes, and the check of every file in it.</summary>
public static class GameContent
{
    /// <summary>The component types that scene files name: the game's, from the table written at build time (the
    /// host's own table is always included).</summary>
    public static IReadOnlyList<ContentTypeTable> TypeTables { get; } = [ContentTypes.Table];

    /// <summary>The scenes of the content folder, for a host to load.</summary>
    public static ISceneSource Load(string contentFolder) => new SceneFileSource(contentFolder, TypeTables);

    /// <summary>One scene of the content folder on its own, as build index 0 (a lab scene).</summary>
    public static ISceneSource LoadSingleScene(string contentFolder, string sceneName) =>
        new SceneFileSource(contentFolder, TypeTables, [sceneName]);

    /// <summary>Loads every file of the content folder and returns every fault found, one line each. Besides the
    /// files themselves, the boot scene's level count must match the level scenes of the build list.</summary>
    public static IReadOnlyList<string> Check(string contentFolder) => Check(contentFolder, out _);

    /// <summary><see cref="Check(string)"/>, also handing out the scenes it read (null when the folder does not
    /// exist): a game that starts after the check loads them without reading every file again.</summary>
    public static IReadOnlyList<string> Check(string contentFolder, out ISceneSource? checkedScenes)
    {
        checkedScenes = null;
        if (!Directory.Exists(contentFolder))
        {
            return ContentChecker.Check(contentFolder, TypeTables);
        }

        var source = new SceneFileSource(contentFolder, TypeTables);
        checkedScenes = source;
        var faults = new List<string>(ContentChecker.Check(source));
        faults.AddRange(ClipLibrary.Check(contentFolder));
        if (source.BuildList.Count > 0)
        {
            CheckLevelCount(source, faults);
            LevelOverrideCheck.Run(source, source.BuildList[0], faults);
            LevelSceneCheck.Run(source, faults);
            LevelFileCheck.Run(contentFolder, source.BuildList.Count - 1, faults);
        }

        return faults;
    }

    private static void CheckLevelCount(SceneFileSource source, List<string> faults)
    {
        string boot = source.BuildList[0];
        int levelScenes = source.BuildList.Count - 1;
        IReadOnlyList<ContentFieldValue> counts = source.ReadFieldValues(boot, nameof(LevelManager), nameof(LevelManager.totalLevel));
        if (counts.Count == 0)
        {
            faults.Add($"{SceneFileSource.ScenePath(boot)}: the boot scene has no LevelManager");
            return;
        }

        foreach (ContentFieldValue count in counts)
        {
            int total = count.Value is int n ? n : 0;
            if (total < 1)
            {
                faults.Add(new ContentFault(count.File, count.ObjectId, nameof(LevelManager.totalLevel),
                    $"is {total}; it must be at least 1").ToString());
            }
            else if (total != levelScenes)
            {
                faults.Add(new ContentFault(count.File, count.ObjectId, nameof(LevelManager.totalLevel),
                    $"is {total}, but build.json lists {levelScenes} level scene(s) after the boot scene").ToString());
            }
        }
    }
}
