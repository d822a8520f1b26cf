namespace Slowpose.Game.Tests;

/// <summary>
/// What a player would feel of memory: no garbage collection in a long play. The bot plays every shipped level, then
/// eight more from the first again, each win saving the settings file as a player's does; a save may allocate a
/// little (a stream and its handle, once a level) and a level's load builds its scene (some 300 KB, and about 70 KB
/// more a wall), but those eight levels, begun on an empty young generation, must end without a collection. The
/// tests of this assembly run one at a time, so nothing else allocates meanwhile.
/// </summary>
public sealed class LongPlayMemoryTests
{
    private const int MeasuredLevels = 8;

    [Fact]
    public void ALongPlayWithASaveEveryWinRunsWithoutACollection()
    {
        using var game = new BotGame(stopAtFirstLoss: true);

        // The first round of the level scenes reads and compiles what a session keeps; what it and the start
        // made is left behind here, and the levels after it are measured.
        int levels = RealContent.LevelCount;
        game.Run.PlayLevels(levels);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int before = GC.CollectionCount(0);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        IReadOnlyList<LevelResult> results = game.Run.PlayLevels(MeasuredLevels);
        int collections = GC.CollectionCount(0) - before;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Assert.Equal(levels + MeasuredLevels, results.Count(r => r.Won));
        Assert.Equal(levels + MeasuredLevels + 1, SettingsOnDisk(game));
        Assert.True(collections == 0, $"{collections} collection(s) while {MeasuredLevels} levels allocated {allocated / 1024} KB");
    }

    private static int SettingsOnDisk(BotGame game)
    {
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(game.DataFolder, Host.SettingsStore.FileName)));
        return saved.RootElement.GetProperty("int").GetProperty("currentLevel").GetInt32();
    }
}
