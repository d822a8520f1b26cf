/*
 * Checks how DataFolder.Resolve picks and creates a folder: an override comes first, then slowpose
 * under an absolute XDG_DATA_HOME, then slowpose under the local folder. The environment lookup
 * and the local folder are arguments, so the tests pass their own.
 */
namespace Slowpose.Host.Tests;

public sealed class DataFolderTests
{
    [Fact]
    public void OverrideWinsAndIsCreated()
    {
        using var temp = new TempFolder();
        string wanted = temp.File("nested/data");
        string resolved = DataFolder.Resolve(wanted, _ => temp.File("xdg"), temp.File("home"));
        Assert.Equal(Path.GetFullPath(wanted), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Theory]
    [InlineData("absolute", "xdg/slowpose")]
    [InlineData("", "local/slowpose")]
    [InlineData(null, "local/slowpose")]
    [InlineData("relative/path", "local/slowpose")]
    public void XdgDataHomeIsUsedOnlyWhenItIsAnAbsolutePath(string? xdg, string expected)
    {
        using var temp = new TempFolder();
        // The temporary folder is known only at run time and cannot stand in an attribute, so the
        // word "absolute" is swapped for a real path here.
        string? value = xdg == "absolute" ? temp.File("xdg") : xdg;
        string resolved = DataFolder.Resolve(null, name => name == "XDG_DATA_HOME" ? value : null, temp.File("local"));
        Assert.Equal(temp.File(expected), resolved);
        Assert.True(Directory.Exists(resolved));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(resolved));
        }
    }

    [Fact]
    public void FolderThatCannotBeCreatedIsNamedInTheError()
    {
        using var temp = new TempFolder();
        // A plain file where the parent folder should be makes creating file/data fail.
        File.WriteAllText(temp.File("file"), "x");
        IOException e = Assert.Throws<IOException>(() => DataFolder.Resolve(temp.File("file/data"), _ => null, temp.File("local")));
        Assert.Contains(temp.File("file/data"), e.Message);
    }
}
