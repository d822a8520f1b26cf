namespace Slowpose.Host.Tests;

/// <summary>The save's two ways, the system calls (Linux) and the managed file classes, behave alike.</summary>
public sealed class SettingsFileSaverTests
{
    public static TheoryData<bool> Ways => OperatingSystem.IsLinux() ? new() { true, false } : new() { false };

    [Theory]
    [MemberData(nameof(Ways))]
    public void ASaveMakesMissingFoldersReplacesTheFileAndLeavesNoTemporaryFile(bool systemCalls)
    {
        using var temp = new TempFolder();
        string folder = Path.Combine(temp.Path, "a", "b");
        var saver = new SettingsFileSaver(folder, Path.Combine(folder, "settings.json"), systemCalls);
        Assert.Equal(systemCalls, saver.UsesSystemCalls);

        saver.Save("first"u8);
        saver.Save("second, longer"u8);

        Assert.Equal([saver.FilePath], Directory.GetFileSystemEntries(folder));
        Assert.Equal("second, longer", File.ReadAllText(saver.FilePath));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(saver.FilePath));
        }
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void ALinkLeftAtTheTemporaryPathIsRemovedNotWrittenThrough(bool systemCalls)
    {
        using var temp = new TempFolder();
        string elsewhere = temp.File("elsewhere");
        File.WriteAllText(elsewhere, "untouched");
        var saver = new SettingsFileSaver(temp.Path, temp.File("settings.json"), systemCalls);
        File.CreateSymbolicLink(saver.TempPath, elsewhere);

        saver.Save("saved"u8);

        Assert.Equal("untouched", File.ReadAllText(elsewhere));
        Assert.Equal("saved", File.ReadAllText(saver.FilePath));
        Assert.False(File.Exists(saver.TempPath));
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void AFolderThatIsAFileFailsNamingThePath(bool systemCalls)
    {
        using var temp = new TempFolder();
        string occupied = temp.File("occupied");
        File.WriteAllText(occupied, "a file where the folder should be");
        var saver = new SettingsFileSaver(occupied, Path.Combine(occupied, "settings.json"), systemCalls);

        Exception e = Assert.ThrowsAny<IOException>(() => saver.Save("x"u8));

        Assert.Contains(occupied, e.Message, StringComparison.Ordinal);
    }

    /// <summary>A win saves on a frame of play; where the system calls serve the save, a later one allocates nothing.</summary>
    [Fact]
    public void ALaterSaveOfTheStoreAllocatesNothing()
    {
        if (!LinuxFileCalls.IsAvailable)
        {
            return;
        }

        using var folder = new TempFolder();
        SettingsStore store = SettingsPersistenceTests.Open(folder, new MemoryLogSink());
        store.SetInt("currentLevel", 3);
        store.SetString("GameStart", "Restart");
        store.Save();
        store.SetInt("currentLevel", 2);
        store.Save();

        long before = GC.GetAllocatedBytesForCurrentThread();
        store.SetInt("currentLevel", 4);
        store.Save();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(4, SettingsPersistenceTests.Open(folder, new MemoryLogSink()).GetInt("currentLevel"));
    }
}
