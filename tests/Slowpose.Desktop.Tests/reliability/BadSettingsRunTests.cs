/*
 * Lays a bad or unreadable settings.json in a fresh scratch folder, runs the built game headless
 * on that folder, and judges the run by its exit code, its error output and what is left on disk.
 * The table of cases pairs each way of laying the file with the level number expected in the saved
 * file, and one theory runs them all. Unreadable permissions and the target of a symbolic link
 * have tests of their own. Order matters: the bad file must be in place before the game starts,
 * and the saved file is read only after the process has ended.
 */
using System.Text;
using System.Text.Json;

namespace Slowpose.Desktop.Tests;

/// <summary>
/// Bad <c>settings.json</c> files met by the real game: each run starts (on defaults, or on the entries that can
/// be kept), sets the bad file aside, says so in one error line and quits cleanly, saving a sound file.
/// </summary>
public sealed class BadSettingsRunTests
{
    /// <summary>
    /// The tail of a settings object, without outer braces: a case writes its own "int" section
    /// before it and adds the closing brace.
    /// </summary>
    private const string Sound = "\"float\": {}, \"text\": {\"GameStart\": \"Start\"}";

    /// <summary>A case: how to lay the bad file, and the "LvlNo" the run ends with (4 when the file's sound
    /// entries are kept, 1 when the game starts on defaults).</summary>
    private static readonly Dictionary<string, (Action<string> Lay, int LevelNumber)> Cases = new()
    {
        ["empty"] = (path => File.WriteAllText(path, string.Empty), 1),
        ["truncated in the middle of a value"] = (path => File.WriteAllText(path, "{\"int\": {\"LvlNo\": 4, \"currentLevel\": 4}, \"float\": {}, \"text\": {\"GameStart\": \"Sta"), 1),
        ["garbage bytes"] = (path => File.WriteAllBytes(path, [0x00, 0xFF, 0x13, 0x37, 0xFE, 0x80, 0x7B, 0x00]), 1),
        ["bytes that are not UTF-8 inside a text"] = (path => File.WriteAllBytes(path, [.. "{\"int\": {}, \"text\": {\"k\": \""u8, 0xC3, 0x28, .. "\"}}"u8]), 1),
        ["a list instead of the sections"] = (path => File.WriteAllText(path, "[4, 4, \"Start\"]"), 1),
        ["keys without their sections"] = (path => File.WriteAllText(path, "{\"LvlNo\": 4, \"currentLevel\": 4}"), 1),
        ["a key in two sections"] = (path => File.WriteAllText(path, "{\"int\": {\"LvlNo\": 4, \"currentLevel\": 4}, \"float\": {}, \"text\": {\"currentLevel\": \"4\"}}"), 4),
        ["a float where an integer belongs"] = (path => File.WriteAllText(path, "{\"int\": {\"LvlNo\": 4, \"currentLevel\": 4.5}, " + Sound + "}"), 4),
        ["a huge number"] = (path => File.WriteAllText(path, "{\"int\": {\"LvlNo\": 4, \"currentLevel\": 99999999999999999999999}, " + Sound + "}"), 4),
        ["a key with control characters"] = (path => File.WriteAllText(path, "{\"int\": {\"LvlNo\": 4, \"current\\u0007Level\\n\": 4}, " + Sound + "}"), 4),
        ["half of a surrogate pair in a text"] = (path => File.WriteAllText(path, "{\"int\": {\"LvlNo\": 4, \"currentLevel\": 4}, \"float\": {}, \"text\": {\"GameStart\": \"\\udc00\"}}"), 4),
        ["half of a surrogate pair in a key"] = (path => File.WriteAllText(path, "{\"int\": {\"LvlNo\": 4, \"currentLevel\": 4, \"\\ud800\": 1}, " + Sound + "}"), 4),
        ["a two-megabyte file"] = (path => File.WriteAllText(path, "{\"int\": {\"LvlNo\": 4}, \"float\": {}, \"text\": {\"pad\": \"" + new string('x', 2 * 1024 * 1024) + "\"}}"), 1),
        ["a folder"] = (path => Directory.CreateDirectory(Path.Combine(path, "inside")), 1),
        ["a symbolic link to elsewhere"] = (LinkElsewhere, 1),
        ["a link that points nowhere"] = (path => File.CreateSymbolicLink(path, path + ".gone"), 1),
        ["a named pipe"] = (MakePipe, 1),
    };

    /// <summary>
    /// Only the names go to the theory, since the delegates in the table are not serializable test
    /// data; the test looks its case up again by name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void GameStartsSetsTheFileAsideAndSaysSoOnce(string caseName)
    {
        (Action<string> lay, int levelNumber) = Cases[caseName];
        using var folder = new ScratchFolder();
        string settings = folder.File("settings.json");
        lay(settings);

        GameProcess run = GameProcess.Headless(folder.Path);

        AssertSetAsideAndReportedOnce(run, folder, settings);
        // A short run wins no level, so the number saved is the one it started with: "a huge
        // number" spoils only currentLevel, and LvlNo 4 survives.
        Assert.Equal(levelNumber, ReadLevelNumber(settings));
    }

    [PermissionTest]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFileTheGameMayNotReadIsSetAside()
    {
        using var folder = new ScratchFolder();
        string settings = folder.File("settings.json");
        File.WriteAllText(settings, "{\"int\": {\"LvlNo\": 4}, " + Sound + "}");
        // Write without read for the owner: opening the file for reading fails, although its
        // content is sound.
        File.SetUnixFileMode(settings, UnixFileMode.UserWrite);
        // When the tests run as root, the folder must also change hands, or the game's user could
        // not rename the file or save a new one; otherwise this does nothing.
        OtherUser.Own(folder.Path);

        GameProcess run = GameProcess.Headless(folder.Path, OtherUser.RunAs);

        AssertSetAsideAndReportedOnce(run, folder, settings);
        Assert.Contains("Permission denied", run.Errors, StringComparison.Ordinal);
        // The file says 4, so 1 shows that the game started on defaults.
        Assert.Equal(1, ReadLevelNumber(settings));
    }

    [Fact]
    public void ASymbolicLinksTargetIsLeftAsItWas()
    {
        using var folder = new ScratchFolder();
        string settings = folder.File("settings.json");
        LinkElsewhere(settings);
        string target = new FileInfo(settings).LinkTarget!;
        // Read before the run, because the game replaces the link at the settings path.
        string before = File.ReadAllText(target);

        GameProcess.Headless(folder.Path);

        Assert.Equal(before, File.ReadAllText(target));
    }

    /// <summary>
    /// Throws when the file is not JSON or lacks the entry, so reading the number also checks that
    /// the save is well formed.
    /// </summary>
    internal static int ReadLevelNumber(string settings)
    {
        using JsonDocument saved = JsonDocument.Parse(File.ReadAllBytes(settings));
        return saved.RootElement.GetProperty("int").GetProperty("LvlNo").GetInt32();
    }

    private static void AssertSetAsideAndReportedOnce(GameProcess run, ScratchFolder folder, string settings)
    {
        Assert.Equal(0, run.ExitCode);
        GameProcess.AssertNoStackTrace(run.Errors);
        string error = Assert.Single(run.ErrorLines, line => line.StartsWith("error: ", StringComparison.Ordinal));
        Assert.StartsWith($"error: settings file '{settings}' cannot be read: ", error, StringComparison.Ordinal);
        Assert.Contains("moved aside to", error, StringComparison.Ordinal);
        // Counts entries of any kind, because what was set aside may be a folder or a link.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "settings.json.corrupt-*"));
        // Exists is false for a folder, and a null LinkTarget rules out a symbolic link.
        Assert.True(new FileInfo(settings) is { Exists: true, LinkTarget: null }, "the quit saves a plain settings file");
    }

    private static void LinkElsewhere(string path)
    {
        string elsewhere = Path.Combine(Path.GetDirectoryName(path)!, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        string target = Path.Combine(elsewhere, "their-settings.json");
        // Level 9 differs from the 1 its case expects, so values taken through the link would
        // show.
        File.WriteAllText(target, "{\"int\": {\"LvlNo\": 9}, " + Sound + "}", Encoding.UTF8);
        File.CreateSymbolicLink(path, target);
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // Without this check, a failed mkfifo would leave no file at all, and the case would test
        // something else.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
