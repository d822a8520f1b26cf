using System.Text.Json;

namespace Slowpose.Game.Tests;

/// <summary>The game flow reports each level's start, its win or its fail, with the level number and the walls
/// passed as the score; the local analytics service writes each with its time.</summary>
public sealed class LevelReportTests
{
    [Fact]
    public void ALostLevelAndItsWonReplayWriteTheirEventsInOrder()
    {
        using var game = new BotGame(startLevel: 4, missFirstWall: true);

        IReadOnlyList<LevelResult> results = game.Run.PlayLevels(2);

        Assert.Equal([false, true], results.Select(r => r.Won));
        string[] lines = File.ReadAllLines(Path.Combine(game.DataFolder, Host.LocalAnalyticsSdk.FileName));
        Assert.Equal(
            ["start Level_4 -", "fail Level_4 0", "start Level_4 -", "complete Level_4 2"],
            lines.Select(Event));
        Assert.All(lines, line => Assert.Matches("\"time\": \"\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\d\\.\\d{3}Z\"", line));
    }

    private static string Event(string line)
    {
        using JsonDocument doc = JsonDocument.Parse(line);
        JsonElement e = doc.RootElement;
        string score = e.TryGetProperty("score", out JsonElement s) && e.GetProperty("status").GetString() != "start" ? s.GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";
        return $"{e.GetProperty("status").GetString()} {e.GetProperty("id").GetString()} {score}";
    }
}
