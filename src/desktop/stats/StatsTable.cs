/*
 * Formats the statistics as fixed-width text, a header and then one line per level in the order
 * given.
 */
using System.Globalization;
using System.Text;

namespace Slowpose.Desktop;

/// <summary>The play statistics as a text table, one level a row.</summary>
public static class StatsTable
{
    public const string Header = "level  attempts  wins  fails  median time to win";

    public static string Format(IReadOnlyList<LevelStats> levels)
    {
        var text = new StringBuilder();
        text.AppendLine(Header);
        foreach (LevelStats l in levels)
        {
            string median = l.MedianSecondsToWin is { } s ? s.ToString("F1", CultureInfo.InvariantCulture) + " s" : "-";
            // The widths equal the lengths of the header's words (18 for "median time to win"), so
            // a change to Header needs the same change here.
            text.AppendLine(CultureInfo.InvariantCulture, $"{l.Level,5}  {l.Attempts,8}  {l.Wins,4}  {l.Fails,5}  {median,18}");
        }

        return text.ToString();
    }
}
