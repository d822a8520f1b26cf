/*
 * Checks what a settings store does when its folder cannot be written: values stay readable in
 * memory, and two failing saves log one error between them. The first test puts a plain file where
 * the folder should be. The second takes write permission away once the store is open, then gives
 * it back and expects the pending value to reach the disk.
 */
namespace Slowpose.Host.Tests;

public sealed class SettingsSaveFailureTests
{
    [Fact]
    public void FolderThatIsAFileKeepsValuesInMemoryAndReportsOnce()
    {
        using var temp = new TempFolder();
        string notAFolder = temp.File("occupied");
        File.WriteAllText(notAFolder, "a file where the data folder should be");
        var sink = new MemoryLogSink();
        var log = new HostLog();
        log.AddSink(sink);
        using SettingsStore store = SettingsStore.Open(notAFolder, log);

        store.SetInt("currentLevel", 5);
        store.Save();
        // Fails like the save before it, but must add no second error, or Assert.Single below
        // fails.
        store.Save();

        Assert.Equal(5, store.GetInt("currentLevel"));
        string error = Assert.Single(sink.Errors);
        Assert.StartsWith("progress cannot be saved: ", error);
    }

    [PermissionFact]
    public void ReadOnlyFolderKeepsValuesInMemoryAndReportsOnce()
    {
        using var folder = new TempFolder();
        var sink = new MemoryLogSink();
        using SettingsStore store = SettingsPersistenceTests.Open(folder, sink);
        TempFolder.SetMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        store.SetInt("currentLevel", 5);
        store.Save();
        store.SetInt("currentLevel", 6);
        store.Save();

        Assert.Equal(6, store.GetInt("currentLevel"));
        string error = Assert.Single(sink.Errors);
        Assert.StartsWith("progress cannot be saved: ", error);
        // Only the lock, made when the store opened the folder, before it lost the right to write.
        Assert.Equal([folder.File("slowpose.lock")], Directory.GetFileSystemEntries(folder.Path));

        // No SetInt follows the failed saves, so reading back 6 shows that they left the value
        // pending rather than counting it as written.
        TempFolder.SetMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        store.Save();
        store.Dispose();
        Assert.Equal(6, SettingsPersistenceTests.ReadInt(folder, "currentLevel"));
        Assert.Single(sink.Errors);
    }
}
