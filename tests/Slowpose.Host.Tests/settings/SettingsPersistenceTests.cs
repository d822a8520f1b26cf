/*
 * Checks that settings come back from settings.json, and when and in what form that file is
 * written. Setters change the store in memory, Save writes the file, and a new Open on the same
 * folder reads it. Disposing a store frees the folder for the next one to own. Open and ReadInt
 * also serve other settings test classes, so a change to them reaches those too.
 */
namespace Slowpose.Host.Tests;

public sealed class SettingsPersistenceTests
{
    [Fact]
    public void ValuesSurviveASaveAndAReopen()
    {
        using var folder = new TempFolder();
        var log = new MemoryLogSink();
        using SettingsStore store = Open(folder, log);
        store.SetInt("currentLevel", 12);
        // The values sit at the edges of the format: the lowest int, the smallest positive float,
        // NaN and an infinity that JSON numbers cannot express, and a text that needs escaping.
        store.SetInt("min", int.MinValue);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("tiny", float.Epsilon);
        store.SetFloat("odd", float.NaN);
        store.SetFloat("far", float.NegativeInfinity);
        store.SetString("GameStart", "Restart");
        store.SetString("name \"é\"", "line one\nline two\t\u0001");
        store.Save();
        // Disposed before the reopen, or the second store would log that the folder is in use and
        // the empty-log check would fail.
        store.Dispose();

        using SettingsStore back = Open(folder, log);
        Assert.Equal(12, back.GetInt("currentLevel"));
        Assert.Equal(int.MinValue, back.GetInt("min"));
        Assert.Equal(0.1f, back.GetFloat("volume"));
        Assert.Equal(float.Epsilon, back.GetFloat("tiny"));
        Assert.True(float.IsNaN(back.GetFloat("odd")));
        Assert.Equal(float.NegativeInfinity, back.GetFloat("far"));
        Assert.Equal("Restart", back.GetString("GameStart"));
        Assert.Equal("line one\nline two\t\u0001", back.GetString("name \"é\""));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ASaveWithNothingNewLeavesTheFileAloneAndTheNextChangeIsWritten()
    {
        using var folder = new TempFolder();
        using (SettingsStore first = Open(folder, new MemoryLogSink()))
        {
            first.SetInt("currentLevel", 3);
            first.Save();
        }

        string path = folder.File("settings.json");
        var written = new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        // The old time is a marker: a save that rewrote the file would move it to the present.
        File.SetLastWriteTimeUtc(path, written);

        using SettingsStore reopened = Open(folder, new MemoryLogSink());
        reopened.Save();
        Assert.Equal(written, File.GetLastWriteTimeUtc(path));

        reopened.SetInt("currentLevel", 4);
        reopened.Save();
        Assert.Equal(4, ReadInt(folder, "currentLevel"));
        // No value has changed since the last save, but the file is gone, so Save must write it
        // again. Having nothing new is a reason to skip only while the file is there.
        File.Delete(path);
        reopened.Save();
        Assert.Equal(4, ReadInt(folder, "currentLevel"));
    }

    [Fact]
    public void FileHasThePlainThreeSectionForm()
    {
        using var folder = new TempFolder();
        using SettingsStore store = Open(folder, new MemoryLogSink());
        // The text is set before the int, yet the file keeps the order int, float, text, and the
        // empty float section is written too.
        store.SetString("GameStart", "Start");
        store.SetInt("currentLevel", 2);
        store.Save();
        Assert.Equal(
            "{\"int\": {\"currentLevel\": 2}, \"float\": {}, \"text\": {\"GameStart\": \"Start\"}}\n",
            File.ReadAllText(folder.File("settings.json")));
    }

    [Fact]
    public void KeyWrittenWithAnotherTypeMovesToThatSection()
    {
        using var folder = new TempFolder();
        using SettingsStore store = Open(folder, new MemoryLogSink());
        store.SetInt("b", 1);
        store.SetInt("a", 1);
        // A key lives in one section at a time, so setting a as a float takes it out of the ints
        // and leaves b there alone.
        store.SetFloat("a", 1.5f);
        store.Save();
        Assert.Equal(
            "{\"int\": {\"b\": 1}, \"float\": {\"a\": 1.5}, \"text\": {}}\n",
            File.ReadAllText(folder.File("settings.json")));
    }

    [Fact]
    public void SaveLeavesNoTemporaryFileAndAFileForTheUserAlone()
    {
        using var folder = new TempFolder();
        using SettingsStore store = Open(folder, new MemoryLogSink());
        store.SetInt("currentCoins", 10_000);
        store.Save();
        store.SetInt("currentCoins", 20_000);
        store.Save();
        // The lock file is expected while the store is open; a leftover temporary file would be a
        // third entry.
        Assert.Equal([folder.File("settings.json"), folder.File("slowpose.lock")], Directory.GetFileSystemEntries(folder.Path).Order());
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File("settings.json")));
        }
    }

    [Fact]
    public void StoreWithoutAFolderLivesInMemoryOnly()
    {
        var log = new MemoryLogSink();
        var hostLog = new HostLog();
        hostLog.AddSink(log);
        using SettingsStore store = SettingsStore.Open(null, hostLog);
        // Without a folder there is no file to write, so Save must pass quietly and leave the
        // value readable in memory.
        store.SetInt("currentLevel", 4);
        store.Save();
        Assert.Null(store.FilePath);
        Assert.Equal(4, store.GetInt("currentLevel"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void KeyWithAControlCharacterIsRefusedWithANamedError()
    {
        var store = new SettingsStore();
        ArgumentException e = Assert.Throws<ArgumentException>(() => store.SetInt("bad\u0007key", 1));
        // The message shows the control character as a visible escape, so the key can be
        // recognised in a log.
        Assert.Contains("\"bad\\u0007key\"", e.Message);
        Assert.False(store.HasKey("bad\u0007key"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HalfOfASurrogatePairIsRefusedAsAKeyOrAText(bool inTheKey)
    {
        // Made here: an attribute's strings are stored as UTF-8, which has no half pairs to keep.
        string key = inTheKey ? "bad\ud800key" : "key";
        string text = inTheKey ? "text" : "bad\udc00text";
        var store = new SettingsStore();
        // Each half stands without its partner. The refusal must come before anything is stored,
        // so the key is absent even when only the text was bad.
        Assert.Throws<ArgumentException>(() => store.SetString(key, text));
        Assert.False(store.HasKey(key));
    }

    [Fact]
    public void HostWithADataFolderKeepsProgressBetweenRuns()
    {
        using var folder = new TempFolder();
        // The block disposes the first host before the second starts, so the second run finds the
        // folder free.
        using (var first = new HeadlessDriver(new HostOptions { DataFolder = folder.Path }))
        {
            Assert.Equal(folder.File("settings.json"), first.Host.Settings.FilePath);
            first.Host.Settings.SetInt("currentLevel", 3);
            first.Host.Settings.Save();
        }

        using var second = new HeadlessDriver(new HostOptions { DataFolder = folder.Path });
        Assert.Equal(3, second.Host.Settings.GetInt("currentLevel"));
    }

    /// <summary>An integer of the folder's settings file, as the next start of the game would read it.</summary>
    internal static int ReadInt(TempFolder folder, string key)
    {
        using SettingsStore store = Open(folder, new MemoryLogSink());
        // A missing key also gives 0, so callers should expect some other number if the key has to
        // be there.
        return store.GetInt(key);
    }

    /// <summary>
    /// Opens a store on the folder with its log lines going to sink. The caller disposes it, since
    /// an open store can hold the folder's lock. Without a time the system clock is used; tests
    /// that check the name of a moved file pass a fixed one.
    /// </summary>
    internal static SettingsStore Open(TempFolder folder, MemoryLogSink sink, TimeProvider? time = null)
    {
        var log = new HostLog();
        log.AddSink(sink);
        return SettingsStore.Open(folder.Path, log, time ?? TimeProvider.System);
    }
}
