namespace Slowpose.Host.Tests;

/// <summary>Things a person (or a mishap) can leave where the game expects a plain file.</summary>
internal static class OddFiles
{
    public static TheoryData<string> Kinds => new() { "link out", "dangling link", "named pipe", "folder" };

    /// <summary>Puts a <paramref name="kind"/> at <paramref name="path"/>; a link points into
    /// <paramref name="elsewhere"/>, a folder outside the one under test.</summary>
    public static void Make(string kind, string path, string elsewhere)
    {
        switch (kind)
        {
            case "link out":
                File.WriteAllText(Path.Combine(elsewhere, "target"), "left alone\n");
                File.CreateSymbolicLink(path, Path.Combine(elsewhere, "target"));
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, Path.Combine(elsewhere, "nothing-yet"));
                break;
            case "named pipe":
                MakePipe(path);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }

    public static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>What lies in <paramref name="elsewhere"/> after a test: the link target untouched, nothing new.</summary>
    public static void AssertUntouched(string kind, string elsewhere)
    {
        string[] names = Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName).ToArray()!;
        if (kind == "link out")
        {
            Assert.Equal(["target"], names);
            Assert.Equal("left alone\n", File.ReadAllText(Path.Combine(elsewhere, "target")));
        }
        else
        {
            Assert.Empty(names);
        }
    }

    /// <summary>Runs <paramref name="action"/>, failing (instead of hanging the suite) if it does not end.</summary>
    public static void WithinTenSeconds(Action action)
    {
        Task run = Task.Run(action);
        Assert.True(run.Wait(TimeSpan.FromSeconds(10)), "the call did not return: it waited on what stood in the file's place");
    }
}
