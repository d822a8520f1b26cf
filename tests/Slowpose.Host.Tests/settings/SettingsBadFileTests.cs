/*
 * Checks what opening a settings store does with a settings.json it cannot accept. A test puts
 * something bad at that path, then opens the store through SettingsPersistenceTests.Open with a
 * clock fixed at Noon, because the name the bad entry is moved to carries the time.
 * AssertMovedAsideAndReported checks the move and the single error. The store stays usable
 * afterwards, on defaults or on the entries that could be kept.
 */
using System.Text;

namespace Slowpose.Host.Tests;

public sealed class SettingsBadFileTests
{
    /// <summary>
    /// The moment is 10:00 UTC, whatever the name suggests. AsideName spells out the same moment,
    /// so the two have to change together.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);

    private static string AsideName => "settings.json.corrupt-20261223T100000Z";

    /// <summary>
    /// The flag is true when the root object has int, float and text sections that are objects
    /// themselves: only the bad entries are then dropped. A missing, repeated or unknown section,
    /// or a file cut short, loses everything. Among the bad entries are 99999999999, which is past
    /// int.MaxValue, 1e39, which is past the float limit of about 3.4e38, and a key standing in two
    /// sections, which is dropped from both.
    /// </summary>
    [Theory]
    [InlineData("not json at all", false)]
    [InlineData("", false)]
    [InlineData("{\"int\": {\"keep\": 5}, \"float\": {}, \"text\": {}", false)]
    [InlineData("[1, 2, 3]", false)]
    [InlineData("{\"int\": [], \"float\": {}, \"text\": {}}", false)]
    [InlineData("{\"int\": {\"keep\": 5}, \"bool\": {}}", false)]
    [InlineData("{\"int\": {\"keep\": 5}, \"int\": {}}", false)]
    [InlineData("{\"int\": {\"keep\": 5, \"bad\": 2.5}, \"float\": {}, \"text\": {}}", true)]
    [InlineData("{\"int\": {\"keep\": 5, \"bad\": 99999999999}, \"float\": {}, \"text\": {}}", true)]
    [InlineData("{\"int\": {\"keep\": 5, \"bad\": \"2\"}, \"float\": {}, \"text\": {}}", true)]
    [InlineData("{\"int\": {\"keep\": 5}, \"float\": {\"bad\": 1e39}, \"text\": {}}", true)]
    [InlineData("{\"int\": {\"keep\": 5}, \"float\": {\"bad\": 1e400}, \"text\": {}}", true)]
    [InlineData("{\"int\": {\"keep\": 5}, \"float\": {}, \"text\": {\"bad\": 3}}", true)]
    [InlineData("{\"int\": {\"keep\": 5}, \"float\": {}, \"text\": {\"bad\": null}}", true)]
    [InlineData("{\"int\": {\"keep\": 5, \"bad\": 1}, \"float\": {}, \"text\": {\"bad\": \"1\"}}", true)]
    [InlineData("{\"int\": {\"keep\": 5, \"bad\": 1, \"bad\": 2}, \"float\": {}, \"text\": {}}", true)]
    [InlineData("{\"int\": {\"keep\": 5, \"b\\u0001d\": 1}, \"float\": {}, \"text\": {}}", true)]
    [InlineData("{\"int\": {\"keep\": 5}, \"float\": {}, \"text\": {\"bad\": \"\\udc00\"}}", true)]
    [InlineData("{\"int\": {\"keep\": 5}, \"float\": {\"bad\": \"\\ud800\"}, \"text\": {}}", true)]
    [InlineData("{\"int\": {\"keep\": 5, \"\\ud800bad\": 1}, \"float\": {}, \"text\": {}}", true)]
    [InlineData("{\"int\": {\"keep\": 5}, \"\\udc00\": {}}", false)]
    public void UnreadableFileIsMovedAsideReportedOnceAndSoundEntriesKeptWhenTheShapeHolds(string content, bool keepsSound)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), content);
        var log = new MemoryLogSink();

        using SettingsStore store = SettingsPersistenceTests.Open(folder, log, new FixedTimeProvider(Noon));

        AssertMovedAsideAndReported(folder, log);
        Assert.Equal(content, File.ReadAllText(folder.File(AsideName)));
        // In the rows flagged true, keep is the only sound entry, hence the count of 1 in the
        // message. A missing key reads as 0.
        Assert.Equal(keepsSound ? 5 : 0, store.GetInt("keep"));
        Assert.False(store.HasKey("bad"));
        Assert.Contains(keepsSound ? "keeping its 1 sound entry" : "starting on defaults", log.Errors.Single());
    }

    [Fact]
    public void InvalidUtf8IsUnreadable()
    {
        using var folder = new TempFolder();
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one, so the key cannot be
        // decoded.
        File.WriteAllBytes(folder.File("settings.json"), [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}']);
        var log = new MemoryLogSink();
        SettingsPersistenceTests.Open(folder, log, new FixedTimeProvider(Noon));
        AssertMovedAsideAndReported(folder, log);
    }

    [Fact]
    public void TwoMegabyteFileIsNotRead()
    {
        using var folder = new TempFolder();
        // The JSON is valid and has the right three sections, so only its size can get it refused:
        // pad alone is 2 * 1024 * 1024 = 2,097,152 bytes.
        var big = new StringBuilder("{\"int\": {}, \"float\": {}, \"text\": {\"pad\": \"");
        big.Append('x', 2 * 1024 * 1024).Append("\"}}");
        File.WriteAllText(folder.File("settings.json"), big.ToString());
        var log = new MemoryLogSink();
        using SettingsStore store = SettingsPersistenceTests.Open(folder, log, new FixedTimeProvider(Noon));
        AssertMovedAsideAndReported(folder, log);
        Assert.False(store.HasKey("pad"));
    }

    [Fact]
    public void FolderInThePlaceOfTheFileIsMovedAsideAndSavingWorks()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("settings.json"));
        var log = new MemoryLogSink();
        using SettingsStore store = SettingsPersistenceTests.Open(folder, log, new FixedTimeProvider(Noon));
        AssertMovedAsideAndReported(folder, log);
        Assert.True(Directory.Exists(folder.File(AsideName)));
        // Moving the folder aside frees the path, so this save can put a file there, and it must
        // add no second error.
        store.SetInt("currentLevel", 2);
        store.Save();
        Assert.Single(log.Errors);
        store.Dispose();
        Assert.Equal(2, SettingsPersistenceTests.ReadInt(folder, "currentLevel"));
    }

    [Fact]
    public void SymbolicLinkIsMovedAsideAndWhatItPointsAtIsLeftAlone()
    {
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        string target = elsewhere.File("their.json");
        // These are well-formed settings, so a store that followed the link would load
        // currentLevel and fail the HasKey check below.
        const string theirs = "{\"int\": {\"currentLevel\": 7}, \"float\": {}, \"text\": {}}";
        File.WriteAllText(target, theirs);
        File.CreateSymbolicLink(folder.File("settings.json"), target);
        var log = new MemoryLogSink();

        using SettingsStore store = SettingsPersistenceTests.Open(folder, log, new FixedTimeProvider(Noon));

        AssertMovedAsideAndReported(folder, log);
        Assert.False(store.HasKey("currentLevel"));
        store.Save();
        Assert.Equal(theirs, File.ReadAllText(target));
        Assert.Null(new FileInfo(folder.File("settings.json")).LinkTarget);
    }

    [Fact]
    public void SecondBadFileInTheSameSecondGetsANameOfItsOwn()
    {
        using var folder = new TempFolder();
        var clock = new FixedTimeProvider(Noon);
        File.WriteAllText(folder.File("settings.json"), "first");
        // Disposed at once so that the next Open owns the folder, since a store that does not own
        // it leaves a bad file in place. The clock stands still, so both moves want the same name
        // and the second has to take the suffix -2.
        SettingsPersistenceTests.Open(folder, new MemoryLogSink(), clock).Dispose();
        File.WriteAllText(folder.File("settings.json"), "second");
        SettingsPersistenceTests.Open(folder, new MemoryLogSink(), clock).Dispose();
        Assert.Equal("first", File.ReadAllText(folder.File(AsideName)));
        Assert.Equal("second", File.ReadAllText(folder.File(AsideName + "-2")));
    }

    [PermissionFact]
    public void FileWithoutReadPermissionIsMovedAside()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), "{\"int\": {\"currentLevel\": 3}, \"float\": {}, \"text\": {}}");
        // The content is sound, but write-only mode makes reading it fail. Renaming still works,
        // because that depends on the permissions of the folder and not of the file.
        TempFolder.SetMode(folder.File("settings.json"), UnixFileMode.UserWrite);
        var log = new MemoryLogSink();
        using SettingsStore store = SettingsPersistenceTests.Open(folder, log, new FixedTimeProvider(Noon));
        AssertMovedAsideAndReported(folder, log);
        Assert.False(store.HasKey("currentLevel"));
    }

    /// <summary>
    /// Call this before a Save puts a new file at settings.json, because it expects that path to be
    /// empty. Path.Exists is used since the entry may be a folder as well as a file. The error must
    /// name both the old and the new path, and the last check rules out log lines of any other
    /// kind.
    /// </summary>
    private static void AssertMovedAsideAndReported(TempFolder folder, MemoryLogSink log)
    {
        Assert.False(Path.Exists(folder.File("settings.json")));
        Assert.True(Path.Exists(folder.File(AsideName)));
        string error = Assert.Single(log.Errors);
        Assert.Contains(folder.File("settings.json"), error);
        Assert.Contains(AsideName, error);
        Assert.Single(log.Lines);
    }
}
