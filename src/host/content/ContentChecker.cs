namespace Slowpose.Host;

/// <summary>
/// Loads everything in a content folder without running any of it: build.json, every scene it lists, every lab
/// scene beside them in scenes/, and every prefab file in prefabs/ on its own (so a prefab must not refer to
/// objects outside itself). Returns every fault, one line each, never a stack trace.
/// </summary>
public static class ContentChecker
{
    public static IReadOnlyList<string> Check(string contentFolder, IEnumerable<ContentTypeTable> typeTables)
    {
        if (!Directory.Exists(contentFolder))
        {
            return [$"{contentFolder}: the content folder does not exist"];
        }

        return Check(new SceneFileSource(contentFolder, typeTables));
    }

    public static IReadOnlyList<string> Check(SceneFileSource source)
    {
        var faults = new ContentFaultList();
        faults.AddRange(source.BuildListFaults);
        foreach (string file in FilesToCheck(source))
        {
            try
            {
                faults.AddRange(source.CheckFile(file));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                faults.Add(file, null, null, $"could not be checked: {e.GetType().Name}: {e.Message}");
            }
        }

        var lines = new List<string>(faults.Count);
        foreach (ContentFault f in faults.Items)
        {
            lines.Add(f.ToString());
        }

        return lines;
    }

    private static List<string> FilesToCheck(SceneFileSource source)
    {
        var paths = new List<string>();
        foreach (string name in source.BuildList)
        {
            paths.Add(SceneFileSource.ScenePath(name));
        }

        string root = source.Files.RealFolder;
        AddJsonFiles(root, Path.Combine(root, "scenes"), SearchOption.TopDirectoryOnly, paths);
        AddJsonFiles(root, Path.Combine(root, "prefabs"), SearchOption.AllDirectories, paths);
        return paths;
    }

    private static void AddJsonFiles(string root, string folder, SearchOption depth, List<string> paths)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        // Links are not walked into: a linked folder could loop, and a linked file is checked where it is placed.
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = depth == SearchOption.AllDirectories,
            AttributesToSkip = FileAttributes.ReparsePoint,
        };
        string[] found = Directory.GetFiles(folder, "*.json", options);
        Array.Sort(found, StringComparer.Ordinal);
        foreach (string file in found)
        {
            string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (!paths.Contains(relative))
            {
                paths.Add(relative);
            }
        }
    }
}
