/*
 * Checks that a folder remembers the X server it was used with, and that markers for other servers
 * do not count. The test works on real files in a scratch folder.
 */
namespace Slowpose.Desktop.Tests;

public sealed class DisplayMemoryTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("slowpose-display-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Needs a local X server (CI runs the tests inside one); without one nothing can be remembered.</summary>
    [SkippableFact]
    public void A_server_is_remembered_by_the_folder_that_saw_it_and_only_the_latest_is_kept()
    {
        Assert.False(DisplayMemory.CurrentDisplay() is null && WindowFixture.Required, "no local X server to remember");
        // Reached without a display only where a window is not required; the assertion above has
        // already failed the test otherwise.
        Skip.If(DisplayMemory.CurrentDisplay() is null, "no local X server to remember");

        // Plants two leftovers, a bare window-check file and a marker for another server; neither
        // may pass for the current one.
        File.WriteAllText(Path.Combine(folder, "window-check"), ":0 123\n");
        File.WriteAllText(Path.Combine(folder, DisplayMemory.FilePrefix + "_0_123"), string.Empty);
        Assert.False(DisplayMemory.Remembers(folder));

        DisplayMemory.Remember(folder);

        Assert.True(DisplayMemory.Remembers(folder));
        Assert.Single(Directory.GetFiles(folder, "window-check*"));
        string other = Directory.CreateTempSubdirectory("slowpose-display-").FullName;
        Assert.False(DisplayMemory.Remembers(other));
        // This delete is not recursive and throws on a folder with content, so asking Remembers
        // must not have left a file there.
        Directory.Delete(other);
    }
}
