namespace Slowpose.Desktop.Tests;

/// <summary>
/// The data folder met by the real game when it cannot be written, and the files the game writes there. A
/// folder that cannot be written does not stop play: progress stays in memory (the second level is numbered 2)
/// and one error line says it cannot be saved.
/// </summary>
public sealed class DataFolderRunTests
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public void AFileWhereTheFolderShouldBeLeavesProgressInMemoryAndSaysSoOnce()
    {
        using var folder = new ScratchFolder();
        File.WriteAllText(folder.File("occupied"), "a file, where the data folder's parent should be");

        GameProcess run = PlayTwoLevels(folder.File("occupied/slowpose"), asUser: null);

        AssertPlayedOnUnsaved(run);
    }

    [PermissionTest]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFolderTheGameMayNotWriteLeavesProgressInMemoryAndSaysSoOnce()
    {
        using var folder = new ScratchFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);

        // As root the folder stays root's and the game runs as nobody; otherwise the game's own user loses the right.
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        GameProcess run = PlayTwoLevels(data, OtherUser.RunAs);

        AssertPlayedOnUnsaved(run);
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void EveryFileTheGameWritesIsTheUsersAloneWhateverTheMask()
    {
        using var folder = new ScratchFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // A file the game must set aside gives the log its first line.
        File.WriteAllText(Path.Combine(data, "settings.json"), "not settings");

        GameProcess run = GameProcess.Run(["--headless", "--bot", "--levels", "1", "--data-dir", data], umask: "000");

        Assert.Equal(0, run.ExitCode);
        foreach (string name in (string[])["settings.json", "slowpose.log"])
        {
            Assert.Equal(OwnerOnly, File.GetUnixFileMode(Path.Combine(data, name)));
        }

        foreach (string other in Directory.GetFiles(data))
        {
            // The file set aside keeps the mode its owner gave it.
            if (!other.Contains(".corrupt-", StringComparison.Ordinal))
            {
                Assert.Equal(OwnerOnly, File.GetUnixFileMode(other));
            }
        }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ADataFolderTheGameMakesIsTheUsersAlone()
    {
        using var folder = new ScratchFolder();
        string data = folder.File("new/slowpose");

        GameProcess run = GameProcess.Run(["--headless", "--frames", "10", "--data-dir", data], umask: "000");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(Path.Combine(data, "settings.json")));
    }

    private static GameProcess PlayTwoLevels(string data, int? asUser) =>
        GameProcess.Run(["--headless", "--bot", "--levels", "2", "--data-dir", data], asUser);

    private static void AssertPlayedOnUnsaved(GameProcess run)
    {
        GameProcess.AssertNoStackTrace(run.Output + run.Errors);
        Assert.Contains("level 1 scene level01 won", run.Output, StringComparison.Ordinal);
        Assert.Contains("level 2 scene level02", run.Output, StringComparison.Ordinal);
        // Each thing that cannot be written is said once: the progress, and the level events for analytics.
        string[] errors = run.ErrorLines.Where(line => line.StartsWith("error: ", StringComparison.Ordinal)).ToArray();
        Assert.Single(errors, line => line.StartsWith("error: progress cannot be saved: ", StringComparison.Ordinal));
        Assert.Single(errors, line => line.Contains("could not record an analytics event", StringComparison.Ordinal));
        Assert.Equal(2, errors.Length);
    }
}
