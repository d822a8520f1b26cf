namespace Slowpose.Game.Tests;

/// <summary>The repository's content folder, found by walking up from the test assembly to the solution.</summary>
internal static class RealContent
{
    public static string Folder
    {
        get
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Slowpose.slnx")))
                {
                    return Path.Combine(dir.FullName, "content");
                }
            }

            throw new DirectoryNotFoundException("No Slowpose.slnx above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>How many levels the content ships: the level scenes of its build list, after the boot scene.</summary>
    public static int LevelCount => GameContent.Load(Folder).BuildList.Count - 1;

    /// <summary>A copy of the content folder in a temporary directory, for tests that spoil a file.</summary>
    public static string CopyTo(string target)
    {
        foreach (string file in Directory.GetFiles(Folder, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(target, Path.GetRelativePath(Folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        return target;
    }
}
