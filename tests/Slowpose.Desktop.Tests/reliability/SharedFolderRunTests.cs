namespace Slowpose.Desktop.Tests;

/// <summary>
/// The real game on a data folder that another running copy owns (this test holds the folder's lock as that copy
/// would): it plays, says so in one line, and leaves every file of the folder as it was, the progress it won
/// included.
/// </summary>
public sealed class SharedFolderRunTests
{
    private const string Progress = "{\"int\": {\"LvlNo\": 5, \"currentLevel\": 5}, \"float\": {}, \"text\": {\"GameStart\": \"Restart\"}}\n";

    [Fact]
    public void ASecondCopyPlaysOnTheFirstsProgressAndSavesNothing()
    {
        using var folder = new ScratchFolder();
        File.WriteAllText(folder.File("settings.json"), Progress);
        GameProcess run;
        using (new FileStream(folder.File("slowpose.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            run = GameProcess.Run(["--headless", "--bot", "--levels", "1", "--data-dir", folder.Path]);
        }

        Assert.Equal(0, run.ExitCode);
        GameProcess.AssertNoStackTrace(run.Errors);
        Assert.Contains("level 5 scene level05 won", run.Output, StringComparison.Ordinal);
        string error = Assert.Single(run.ErrorLines, line => line.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Equal($"error: another copy of the game is using the data folder '{folder.Path}'; this one plays without saving progress", error);
        Assert.Equal(Progress, File.ReadAllText(folder.File("settings.json")));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(folder.Path), name => name.EndsWith(".tmp", StringComparison.Ordinal) || name.Contains(".corrupt-", StringComparison.Ordinal));
    }

    /// <summary>What the scene's teardown writes on the way out ("CompletedLevel" is deleted as the level manager
    /// goes) is part of the save a quit makes.</summary>
    [Fact]
    public void AQuitSavesWhatTheTeardownChanged()
    {
        using var folder = new ScratchFolder();
        File.WriteAllText(folder.File("settings.json"),
            "{\"int\": {\"CompletedLevel\": 4, \"LvlNo\": 5, \"currentLevel\": 5}, \"float\": {}, \"text\": {\"GameStart\": \"Restart\"}}\n");

        GameProcess run = GameProcess.Headless(folder.Path);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(Progress, File.ReadAllText(folder.File("settings.json")));
    }
}
