/*
 * Checks SettingsFileSaver on real files. A save goes through a temporary file, with names from
 * SettingsTempFiles.NameFor, and ends with the finished file at FilePath. The tests then look at
 * what is left in the folder, at whether entries of others were touched, and at the error when the
 * folder cannot be made.
 */
namespace Slowpose.Host.Tests;

public sealed class SettingsFileSaverTests
{
    [Fact]
    public void ASaveMakesMissingFoldersReplacesTheFileAndLeavesNoTemporaryFile()
    {
        using var temp = new TempFolder();
        string folder = Path.Combine(temp.Path, "a", "b");
        var saver = new SettingsFileSaver(folder, Path.Combine(folder, "settings.json"));

        saver.Save("first"u8);
        // This save meets a file that already exists, and the listing below must still show that
        // file alone.
        saver.Save("second, longer"u8);

        Assert.Equal([saver.FilePath], Directory.GetFileSystemEntries(folder));
        Assert.Equal("second, longer", File.ReadAllText(saver.FilePath));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(saver.FilePath));
        }
    }

    /// <summary>Whatever stands at the name a save would take (a link, a file another save is writing) is passed
    /// over for a name of its own: never written through, deleted or renamed into place.</summary>
    [Fact]
    public void WhatStandsAtTheNextTemporaryNameIsLeftAloneAndTheSaveTakesAnother()
    {
        using var temp = new TempFolder();
        string elsewhere = temp.File("elsewhere");
        File.WriteAllText(elsewhere, "untouched");
        var saver = new SettingsFileSaver(temp.Path, temp.File("settings.json"));
        // Names 1 and 2 are both occupied before the save, one by a link and one by a file held
        // open, so the save has to find another.
        string first = SettingsTempFiles.NameFor(saver.FilePath, 1);
        string second = SettingsTempFiles.NameFor(saver.FilePath, 2);
        File.CreateSymbolicLink(first, elsewhere);
        // The open stream plays a save still in progress, whose half-written text must not become
        // settings.json. FileShare.None can refuse a second open, so that text is read back only
        // after the stream is closed.
        using (var writing = new FileStream(second, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            writing.Write("{\"int\": {\"curr"u8);

            saver.Save("saved"u8);

            Assert.Equal("saved", File.ReadAllText(saver.FilePath));
            Assert.Equal("untouched", File.ReadAllText(elsewhere));
            Assert.Equal(elsewhere, new FileInfo(first).LinkTarget);
        }

        Assert.Equal("{\"int\": {\"curr", File.ReadAllText(second));
    }

    [Fact]
    public void AFolderThatIsAFileFailsNamingThePath()
    {
        using var temp = new TempFolder();
        string occupied = temp.File("occupied");
        File.WriteAllText(occupied, "a file where the folder should be");
        var saver = new SettingsFileSaver(occupied, Path.Combine(occupied, "settings.json"));

        // ThrowsAny also accepts subclasses of IOException, such as DirectoryNotFoundException,
        // which Throws would reject.
        Exception e = Assert.ThrowsAny<IOException>(() => saver.Save("x"u8));

        Assert.Contains(occupied, e.Message, StringComparison.Ordinal);
    }
}
