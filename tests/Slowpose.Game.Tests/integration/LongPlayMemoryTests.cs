namespace Slowpose.Game.Tests;

/// <summary>
/// What a player would feel of memory: no garbage collection in a long play. The bot plays every shipped level twice
/// over, each win saving the settings file as a player's does; a save may allocate a little (a stream
/// and its handle, once a level), but the second round of the level scenes, begun on an empty young
/// generation, must end without a collection. The tests of this assembly run one at a time, so nothing else
/// allocates meanwhile.
/// </summary>
public sealed class LongPlayMemoryTests
{
    [Fact]
    public void ALongPlayWithASaveEveryWinRunsWithoutACollection()
    {
        using var game = new BotGame(stopAtFirstLoss: true);

        // The first round of the level scenes reads and compiles what a session keeps; what it and the start
        // made is left behind here, and the second round is measured.
        int levels = RealContent.LevelCount;
        game.Run.PlayLevels(levels);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int before = GC.CollectionCount(0);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        IReadOnlyList<LevelResult> results = game.Run.PlayLevels(levels);
        int collections = GC.CollectionCount(0) - before;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Assert.Equal(levels, results.Count(r => r.Won));
        Assert.Equal((2 * levels) + 1, SettingsOnDisk(game));
        Assert.True(collections == 0, $"{collections} collection(s) while the second round of levels allocated {allocated / 1024} KB");
    }

    private static int SettingsOnDisk(BotGame game)
    {
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(game.DataFolder, Host.SettingsStore.FileName)));
        return saved.RootElement.GetProperty("int").GetProperty("currentLevel").GetInt32();
    }
}
