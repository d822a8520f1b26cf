using System.Text.Json;

namespace Slowpose.Desktop.Tests;

/// <summary>
/// What a player would feel of memory: no garbage collection in a long play. Sixteen levels by the bot in the real
/// game, each win saving the settings file as a player's does; a save may allocate a little (a stream and its
/// handle, once a level), but the whole run must stay inside the first collection's budget.
/// </summary>
public sealed class LongPlayMemoryRunTests
{
    [Fact]
    public void SixteenLevelsWithTheirSavesRunWithoutACollection()
    {
        using var folder = new ScratchFolder();
        string report = folder.File("bench.json");

        GameProcess run = GameProcess.Run(["--headless", "--bot", "--bench", "--levels", "16", "--data-dir", folder.File("data"), "--json", report]);

        Assert.Equal(0, run.ExitCode);
        using (JsonDocument figures = JsonDocument.Parse(File.ReadAllBytes(report)))
        {
            Assert.Equal(0, figures.RootElement.GetProperty("total").GetProperty("gen0").GetInt32());
        }

        using JsonDocument saved = JsonDocument.Parse(File.ReadAllBytes(folder.File("data/settings.json")));
        Assert.Equal(17, saved.RootElement.GetProperty("int").GetProperty("currentLevel").GetInt32());
    }
}
