/*
 * Folds a stream of text lines into one LevelStats per level in a single pass. Summarise passes
 * each non-blank line to TryRead, updates that level's counts by its status, and remembers the
 * level's open start so that a win can be timed. The lines must come in the order they were
 * written, because a win is paired only with a start already seen. Median reduces each level's
 * times once the lines run out.
 */
using System.Globalization;
using System.Text.Json;

namespace Slowpose.Desktop;

/// <summary>
/// Reads the analytics events the game wrote (one JSON object a line: time, status, id "Level_N", score) and sums
/// them up per level. A win's time is measured from the last start of the same level before it. Lines that are not
/// such events (a line cut short by a crash, another program's) are counted and skipped, never fatal.
/// </summary>
public static class AnalyticsLog
{
    private const string LevelPrefix = "Level_";

    public static IReadOnlyList<LevelStats> Summarise(IEnumerable<string> lines, out int skipped)
    {
        skipped = 0;
        // Sorted by level number, so the result comes out ascending whatever order the levels were
        // played in.
        var levels = new SortedDictionary<int, (int Attempts, int Wins, int Fails, List<double> Times)>();
        // Holds a level only while a start is open: a win or fail removes it, and a second start
        // overwrites the first.
        var startedAt = new Dictionary<int, DateTime>();
        foreach (string line in lines)
        {
            if (line.Trim().Length == 0)
            {
                continue;
            }

            if (!TryRead(line, out DateTime time, out string status, out int level))
            {
                skipped++;
                continue;
            }

            (int attempts, int wins, int fails, List<double> times) = levels.TryGetValue(level, out var row) ? row : (0, 0, 0, new List<double>());
            switch (status)
            {
                case "start":
                    attempts++;
                    startedAt[level] = time;
                    break;
                case "complete":
                    wins++;
                    // Remove takes the start and closes it, so a second win without a new start is
                    // counted but not timed. Starts at 0 s and 30 s, then a win at 50 s, give 20
                    // s. A win stamped earlier than its start adds no time.
                    if (startedAt.Remove(level, out DateTime start) && time >= start)
                    {
                        times.Add((time - start).TotalSeconds);
                    }

                    break;
                case "fail":
                    fails++;
                    startedAt.Remove(level);
                    break;
                default:
                    skipped++;
                    // Jumps past the write-back below, so an unknown status never creates a row
                    // for its level.
                    continue;
            }

            // The counts are copies taken out of the tuple, so they are lost unless stored again.
            levels[level] = (attempts, wins, fails, times);
        }

        return levels.Select(l => new LevelStats(l.Key, l.Value.Attempts, l.Value.Wins, l.Value.Fails, Median(l.Value.Times))).ToList();
    }

    private static bool TryRead(string line, out DateTime time, out string status, out int level)
    {
        time = default;
        status = string.Empty;
        level = 0;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            JsonElement root = doc.RootElement;
            // The checks run left to right and stop at the first failure, so the out values mean
            // something only when the result is true. NumberStyles.None admits digits alone:
            // "Level_12" gives 12, while "Level_-1" and "Level_ 3" are refused.
            return root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("time", out JsonElement t) && t.ValueKind == JsonValueKind.String
                && DateTime.TryParse(t.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out time)
                && root.TryGetProperty("status", out JsonElement s) && s.ValueKind == JsonValueKind.String
                && (status = s.GetString()!) is not null
                && root.TryGetProperty("id", out JsonElement id) && id.ValueKind == JsonValueKind.String
                && id.GetString() is { } name && name.StartsWith(LevelPrefix, StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(LevelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out level)
                && level > 0;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static double? Median(List<double> values)
    {
        // A level can have wins and still no times, when none of them followed an open start.
        if (values.Count == 0)
        {
            return null;
        }

        values.Sort();
        int middle = values.Count / 2;
        // An even count averages the two middle values: 4, 6, 10, 20 gives (6 + 10) / 2 = 8.
        return values.Count % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2;
    }
}
