namespace Slowpose.Host.Tests;

/// <summary>Two copies of the game on one data folder: the first to open it owns it and saves; the second reads the
/// progress, says once that it plays without saving, and can never write over the first's progress.</summary>
public sealed class DataFolderLockTests
{
    [Fact]
    public void ASecondCopyCannotOverwriteTheFirstsProgressAndSaysSoOnce()
    {
        using var folder = new TempFolder();
        var firstLog = new MemoryLogSink();
        var secondLog = new MemoryLogSink();
        using SettingsStore first = SettingsPersistenceTests.Open(folder, firstLog);
        first.SetInt("currentLevel", 2);
        first.Save();

        using SettingsStore second = SettingsPersistenceTests.Open(folder, secondLog);
        Assert.Equal(2, second.GetInt("currentLevel"));
        first.SetInt("currentLevel", 6);
        first.Save();
        second.SetInt("currentLevel", 3);
        second.DeleteKey("currentCoins");
        second.Save();
        second.Save();

        Assert.True(first.OwnsDataFolder);
        Assert.False(second.OwnsDataFolder);
        Assert.Equal(6, SettingsPersistenceTests.ReadInt(folder, "currentLevel"));
        Assert.Empty(firstLog.Lines);
        Assert.Single(secondLog.Lines);
        Assert.Equal(
            $"another copy of the game (process {Environment.ProcessId}) is using the data folder '{folder.Path}'; this one plays without saving progress",
            Assert.Single(secondLog.Errors));
    }

    [Fact]
    public void TheSecondCopyTouchesNothingInTheFolder()
    {
        using var folder = new TempFolder();
        using SettingsStore first = SettingsPersistenceTests.Open(folder, new MemoryLogSink());
        File.WriteAllText(folder.File("settings.json"), "not settings");
        File.WriteAllText(folder.File("settings.json.4242-1.tmp"), "{\"int\"");
        string[] before = Directory.GetFileSystemEntries(folder.Path).Order().ToArray();

        var log = new MemoryLogSink();
        using SettingsStore second = SettingsPersistenceTests.Open(folder, log);
        second.SetInt("currentLevel", 3);
        second.Save();

        Assert.Equal(before, Directory.GetFileSystemEntries(folder.Path).Order().ToArray());
        Assert.Equal("not settings", File.ReadAllText(folder.File("settings.json")));
        Assert.Contains(log.Errors, e => e.Contains("left in place for the copy that owns the folder", StringComparison.Ordinal));
    }

    [Fact]
    public void OnceTheFirstCopyHasGoneTheNextStartOwnsTheFolderAndPlaysOnFromItsProgress()
    {
        using var folder = new TempFolder();
        SettingsStore first = SettingsPersistenceTests.Open(folder, new MemoryLogSink());
        first.SetInt("currentLevel", 5);
        first.Save();
        first.Dispose();
        first.SetInt("currentLevel", 1);
        first.Save();

        var log = new MemoryLogSink();
        using SettingsStore next = SettingsPersistenceTests.Open(folder, log);
        next.SetInt("currentLevel", next.GetInt("currentLevel") + 1);
        next.Save();

        Assert.True(next.OwnsDataFolder);
        Assert.Empty(log.Lines);
        next.Dispose();
        Assert.Equal(6, SettingsPersistenceTests.ReadInt(folder, "currentLevel"));
    }

    /// <summary>The lock dies with its process, however it ends: a copy killed outright leaves the folder free.</summary>
    [FlockFact]
    public void AKilledOwnerLeavesTheFolderFree()
    {
        using var folder = new TempFolder();
        string lockFile = folder.File("slowpose.lock");
        File.WriteAllText(lockFile, string.Empty);

        // flock(1) takes the same kind of lock the game takes and becomes sleep(1) holding it (no fork, so the one
        // process killed below is the one that holds it), as another copy would.
        using var holder = System.Diagnostics.Process.Start(FlockFactAttribute.Flock, ["--exclusive", "--no-fork", lockFile, "sleep", "60"]);
        bool heldElsewhere = false;
        while (!heldElsewhere && !holder.HasExited)
        {
            using SettingsStore probe = SettingsPersistenceTests.Open(folder, new MemoryLogSink());
            heldElsewhere = !probe.OwnsDataFolder;
        }

        holder.Kill();
        holder.WaitForExit();

        using SettingsStore after = SettingsPersistenceTests.Open(folder, new MemoryLogSink());
        Assert.True(heldElsewhere);
        Assert.True(after.OwnsDataFolder);
    }

    /// <summary>A named pipe is made with mkfifo(1), which only the Unix systems have.</summary>
    public static TheoryData<string> OddEntries =>
        OperatingSystem.IsWindows() ? new() { "link", "dangling link", "folder" } : new() { "link", "dangling link", "folder", "pipe" };

    /// <summary>Whatever stands where the lock goes (a link, a folder, a pipe) is never followed or waited on: it is
    /// moved out of the way and the folder is owned as usual.</summary>
    [Theory]
    [MemberData(nameof(OddEntries))]
    public void SomethingOddWhereTheLockGoesIsPutAsideAndTheFolderOwned(string what)
    {
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        string lockFile = folder.File("slowpose.lock");
        string target = elsewhere.File("theirs");
        File.WriteAllText(target, "untouched");
        switch (what)
        {
            case "link":
                File.CreateSymbolicLink(lockFile, target);
                break;
            case "dangling link":
                File.CreateSymbolicLink(lockFile, elsewhere.File("nothing"));
                break;
            case "folder":
                Directory.CreateDirectory(lockFile);
                break;
            default:
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [lockFile]))
                {
                    mkfifo.WaitForExit();
                }

                break;
        }

        using SettingsStore store = SettingsPersistenceTests.Open(folder, new MemoryLogSink());
        store.SetInt("currentLevel", 2);
        store.Save();

        Assert.True(store.OwnsDataFolder);
        Assert.Equal("untouched", File.ReadAllText(target));
        Assert.False(File.Exists(elsewhere.File("nothing")));
        Assert.True(new FileInfo(lockFile) is { Exists: true, LinkTarget: null });
        using SettingsStore second = SettingsPersistenceTests.Open(folder, new MemoryLogSink());
        Assert.False(second.OwnsDataFolder);
    }
}
