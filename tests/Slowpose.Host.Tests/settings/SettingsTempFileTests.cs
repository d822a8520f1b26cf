/*
 * Plants a file, a link or a folder at a temporary save name, opens a store on that folder, and
 * checks what became of it. The planting has to come first, because opening the store is what
 * clears the leftovers. A file another writer still holds locked is told apart from an abandoned
 * one by that lock.
 */
namespace Slowpose.Host.Tests;

/// <summary>The unfinished saves a start finds beside <c>settings.json</c>: a dead copy's are cleared and never
/// read as data; a live save's are left alone; nothing standing there stops the next save.</summary>
public sealed class SettingsTempFileTests
{
    private const string Saved = "{\"int\": {\"currentLevel\": 3}, \"float\": {}, \"text\": {}}";
    /// <summary>
    /// Cut off inside a key, so it is not valid JSON. Its 9 differs from the 3 in Saved, so a store
    /// that read it would show.
    /// </summary>
    private const string Unfinished = "{\"int\": {\"currentLevel\": 9}, \"float\": {}, \"te";

    /// <summary>
    /// The fixed clock reads 10:00:00 UTC, which gives the T100000Z part of the name the moved
    /// folder gets.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);

    [Theory]
    [InlineData("settings.json.tmp", true)]
    [InlineData("settings.json.tmp", false)]
    [InlineData("settings.json.4242-7.tmp", true)]
    [InlineData("settings.json.4242-7.tmp", false)]
    public void ADeadCopysUnfinishedSaveIsClearedAndNeverReadAsData(string name, bool withSavedFile)
    {
        using var folder = new TempFolder();
        if (withSavedFile)
        {
            File.WriteAllText(folder.File("settings.json"), Saved);
        }

        File.WriteAllText(folder.File(name), Unfinished);
        var log = new MemoryLogSink();

        using SettingsStore store = SettingsPersistenceTests.Open(folder, log);

        // 3 comes from settings.json and 0 is the answer when that file is absent; 9 would mean
        // the unfinished save had been read.
        Assert.Equal(withSavedFile ? 3 : 0, store.GetInt("currentLevel"));
        Assert.False(Path.Exists(folder.File(name)));
        // Clearing a leftover is routine, so it must not produce a log line of any level.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ALinkLeftAtATemporaryNameIsRemovedAndWhatItPointsAtIsLeftAlone()
    {
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        string target = elsewhere.File("theirs");
        File.WriteAllText(target, "untouched");
        File.CreateSymbolicLink(folder.File("settings.json.77-1.tmp"), target);

        using SettingsStore store = SettingsPersistenceTests.Open(folder, new MemoryLogSink());

        // LinkTarget is null when no link stands at the name, so the second half looks at the link
        // itself and not at the file behind it.
        Assert.False(Path.Exists(folder.File("settings.json.77-1.tmp")) || new FileInfo(folder.File("settings.json.77-1.tmp")).LinkTarget is not null);
        Assert.Equal("untouched", File.ReadAllText(target));
    }

    /// <summary>Another copy still writing its save (it holds its file locked) keeps its file: the start neither
    /// deletes it nor renames it into place.</summary>
    [Theory]
    [InlineData("settings.json.tmp")]
    [InlineData("settings.json.31337-1.tmp")]
    public void ASaveStillBeingWrittenIsLeftAlone(string name)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), Saved);
        // Stays open with FileShare.None until the block ends, playing the other copy. The store
        // has to open and save while this lock is held.
        using (var writing = new FileStream(folder.File(name), FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            writing.Write(System.Text.Encoding.UTF8.GetBytes(Unfinished));
            // Pushes the bytes out of the stream's buffer, so the store meets a partly written
            // file and not an empty one.
            writing.Flush();

            using SettingsStore store = SettingsPersistenceTests.Open(folder, new MemoryLogSink());
            store.SetInt("currentLevel", 4);
            // Has to succeed without the locked name, which in the first case is settings.json.tmp
            // itself.
            store.Save();

            Assert.Equal(4, SettingsPersistenceTests.ReadInt(folder, "currentLevel"));
        }

        // Read only after the block has closed the writer, since its FileShare.None would refuse
        // another reader. Unchanged text shows that the store's own save did not go through this
        // file.
        Assert.Equal(Unfinished, File.ReadAllText(folder.File(name)));
    }

    [Fact]
    public void AFolderWhereTheUnfinishedSavesGoIsMovedAsideReportedAndSavesWork()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("settings.json.tmp"));
        // Makes the folder non-empty: a plain delete would fail on it, and a recursive one would
        // lose this text, which is looked for under the new name below.
        File.WriteAllText(Path.Combine(folder.File("settings.json.tmp"), "inside"), "kept");
        var log = new MemoryLogSink();

        using SettingsStore store = SettingsPersistenceTests.Open(folder, log, new FixedTimeProvider(Noon));
        store.SetInt("currentLevel", 2);
        store.Save();

        string error = Assert.Single(log.Errors);
        Assert.Contains("a folder stands at", error, StringComparison.Ordinal);
        Assert.Equal("kept", File.ReadAllText(folder.File("settings.json.tmp.corrupt-20261223T100000Z/inside")));
        Assert.False(Path.Exists(folder.File("settings.json.tmp")));
        Assert.Equal(2, SettingsPersistenceTests.ReadInt(folder, "currentLevel"));
    }
}
