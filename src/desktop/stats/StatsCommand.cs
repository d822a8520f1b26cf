namespace Slowpose.Desktop;

/// <summary>
/// <c>slowpose stats [--data-dir DIR]</c>: reads the analytics events of a data folder and prints, per level,
/// attempts, wins, fails and the median time to win, and writes the same as analytics.svg beside the events, so a
/// designer sees where players fail.
/// </summary>
public static class StatsCommand
{
    public const string Name = "stats";

    public const string ChartName = "analytics.svg";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        string? dataDir = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Count)
            {
                dataDir = args[++i];
            }
            else if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal))
            {
                dataDir = args[i]["--data-dir=".Length..];
            }
            else
            {
                errors.WriteLine($"slowpose: stats takes only --data-dir DIR, not '{args[i]}'");
                return ExitCode.BadInput;
            }
        }

        string folder = Host.DataFolder.Locate(dataDir);
        string events = Path.Combine(folder, Host.LocalAnalyticsSdk.FileName);
        if (!File.Exists(events))
        {
            errors.WriteLine($"slowpose: no analytics events in {folder} (no {Host.LocalAnalyticsSdk.FileName}); play a level first");
            return ExitCode.Failed;
        }

        IReadOnlyList<LevelStats> levels = AnalyticsLog.Summarise(File.ReadLines(events), out int skipped);
        output.Write(StatsTable.Format(levels));
        if (skipped > 0)
        {
            output.WriteLine($"({skipped} line(s) that were not level events skipped)");
        }

        string chart = Path.Combine(folder, ChartName);
        File.WriteAllText(chart, StatsChart.Draw(levels));
        output.WriteLine($"chart: {chart}");
        return ExitCode.Ok;
    }
}
