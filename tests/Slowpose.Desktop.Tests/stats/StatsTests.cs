/*
 * Runs a fixed log of level events through the statistics code at two depths: straight through
 * AnalyticsLog.Summarise and StatsTable.Format, and through StatsCommand.Run with a real folder,
 * checking its exit code, its output and the chart it writes. Both use the same Fixture, so a
 * change to its lines changes the expected rows, the skipped count and the chart's labels
 * together.
 */
namespace Slowpose.Desktop.Tests;

/// <summary>The play statistics a designer reads: per level attempts, wins, fails and the median time to win, from
/// the analytics events a data folder holds.</summary>
public sealed class StatsTests
{
    /// <summary>
    /// Level 1 is won in 20 s. Level 2 is started three times: failed once, then won in 30 s
    /// (10:00:40 to 10:01:10) and in 40 s, so its median is 35 s. Level 3 is only failed and has no
    /// time to win. The last event is cut off in the middle, and an empty line follows it.
    /// </summary>
    private static readonly string[] Fixture =
    [
        """{"time": "2026-01-01T10:00:00.000Z", "status": "start", "id": "Level_1"}""",
        """{"time": "2026-01-01T10:00:20.000Z", "status": "complete", "id": "Level_1", "score": 1}""",
        """{"time": "2026-01-01T10:00:25.000Z", "status": "start", "id": "Level_2"}""",
        """{"time": "2026-01-01T10:00:31.000Z", "status": "fail", "id": "Level_2", "score": 0}""",
        """{"time": "2026-01-01T10:00:40.000Z", "status": "start", "id": "Level_2"}""",
        """{"time": "2026-01-01T10:01:10.000Z", "status": "complete", "id": "Level_2", "score": 2}""",
        """{"time": "2026-01-01T11:00:00.000Z", "status": "start", "id": "Level_2"}""",
        """{"time": "2026-01-01T11:00:40.000Z", "status": "complete", "id": "Level_2", "score": 2}""",
        """{"time": "2026-01-01T11:00:45.000Z", "status": "start", "id": "Level_3"}""",
        """{"time": "2026-01-01T11:00:50.000Z", "status": "fail", "id": "Level_3", "score": 0}""",
        """{"time": "2026-01-01T11:00:55.000Z", "status": "sta""",
        "",
    ];

    [Fact]
    public void TheEventsOfAFewPlaysBecomeOneRowALevel()
    {
        IReadOnlyList<LevelStats> levels = AnalyticsLog.Summarise(Fixture, out int skipped);

        // A row reads level, attempts, wins, fails, median seconds; the median is null without a
        // win and prints as a dash.
        Assert.Equal(
            [new LevelStats(1, 1, 1, 0, 20), new LevelStats(2, 3, 2, 1, 35), new LevelStats(3, 1, 0, 1, null)],
            levels);
        // The cut-off line counts as skipped, the empty one doesn't.
        Assert.Equal(1, skipped);
        Assert.Equal(
            StatsTable.Header + "\n"
            + "    1         1     1      0              20.0 s\n"
            + "    2         3     2      1              35.0 s\n"
            + "    3         1     0      1                   -\n",
            StatsTable.Format(levels).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void TheCommandPrintsTheTableAndWritesTheChartBesideTheEvents()
    {
        using var folder = new ScratchFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        // The command is given only the folder and finds the events by this file name.
        File.WriteAllLines(Path.Combine(data, Host.LocalAnalyticsSdk.FileName), Fixture);
        var output = new StringWriter();
        var errors = new StringWriter();

        int exit = StatsCommand.Run(["--data-dir", data], output, errors);

        Assert.Equal(0, exit);
        Assert.StartsWith(StatsTable.Header, output.ToString(), StringComparison.Ordinal);
        Assert.Contains("(1 line(s) that were not level events skipped)", output.ToString(), StringComparison.Ordinal);
        string svg = File.ReadAllText(Path.Combine(data, StatsCommand.ChartName));
        Assert.StartsWith("<svg", svg, StringComparison.Ordinal);
        // Comes from the one failed attempt at level 2 in the fixture.
        Assert.Contains("level 2: 1 fail(s)", svg, StringComparison.Ordinal);
        Assert.Equal(string.Empty, errors.ToString());
    }

    [Theory]
    [InlineData(false, "--data-dir", 1, "no analytics events in")]
    [InlineData(true, "--verbose", 2, "stats takes only --data-dir DIR, not '--verbose'")]
    public void WithoutEventsOrWithAnUnknownOptionItSaysWhyAndFails(bool strayOption, string option, int exitCode, string message)
    {
        using var folder = new ScratchFolder();
        var errors = new StringWriter();
        // An unknown option goes in alone and gives exit code 2. The known one is followed by a
        // folder the test never creates, which gives exit code 1.
        string[] args = strayOption ? [option] : [option, folder.File("empty")];

        Assert.Equal(exitCode, StatsCommand.Run(args, TextWriter.Null, errors));
        Assert.Contains(message, errors.ToString(), StringComparison.Ordinal);
    }
}
