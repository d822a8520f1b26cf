/*
 * Builds the SVG as text in one pass: background, title, base line and scale labels first, then
 * for each level a win bar, a fail bar stacked on it, the level number and the median. All bars
 * share one scale, set by the level with the most wins and fails together. Levels are drawn left
 * to right in the order given, and nothing is written to disk here.
 */
using System.Globalization;
using System.Text;

namespace Slowpose.Desktop;

/// <summary>
/// The play statistics as an SVG picture: a bar a level, its wins in green under its fails in red, so the levels
/// where players fail stand out; the median time to win is written above each bar.
/// </summary>
public static class StatsChart
{
    /// <summary>
    /// Sizes are in SVG units. Each level takes a slot of BarWidth + Gap = 24, and the base line
    /// lies at Top + PlotHeight = 260.
    /// </summary>
    private const int BarWidth = 18;
    private const int Gap = 6;
    private const int Left = 48;
    private const int Top = 40;
    private const int PlotHeight = 220;
    private const int Bottom = 44;

    public static string Draw(IReadOnlyList<LevelStats> levels)
    {
        // An empty list still gets one slot, so the picture keeps a sensible width. Three levels
        // give 48 + 3 * 24 + 24 = 144.
        int count = Math.Max(1, levels.Count);
        int width = Left + (count * (BarWidth + Gap)) + 24;
        int height = Top + PlotHeight + Bottom;
        // At least 1, because the bar heights are divided by it and a level may have only starts.
        int most = Math.Max(1, levels.Count == 0 ? 1 : levels.Max(l => l.Wins + l.Fails));
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" font-family=\"sans-serif\" font-size=\"11\">\n");
        svg.Append(CultureInfo.InvariantCulture, $"<rect width=\"{width}\" height=\"{height}\" fill=\"#FFFFFF\"/>\n");
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{Left}\" y=\"18\" font-size=\"13\" font-weight=\"bold\">Plays per level: wins (green) and fails (red); median seconds to win above</text>\n");
        svg.Append(CultureInfo.InvariantCulture, $"<line x1=\"{Left - 4}\" y1=\"{Top + PlotHeight}\" x2=\"{width - 16}\" y2=\"{Top + PlotHeight}\" stroke=\"#888888\"/>\n");
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{Left - 8}\" y=\"{Top + 4}\" text-anchor=\"end\">{most}</text>\n");
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{Left - 8}\" y=\"{Top + PlotHeight}\" text-anchor=\"end\">0</text>\n");
        for (int i = 0; i < levels.Count; i++)
        {
            LevelStats l = levels[i];
            int x = Left + (i * (BarWidth + Gap));
            // Multiplied before dividing, since integer division would otherwise give 0 for every
            // bar below the maximum. Rounding down keeps a stack within PlotHeight: with most = 7,
            // 3 wins give 94 and 4 fails give 125, together 219 of 220.
            int wins = l.Wins * PlotHeight / most;
            int fails = l.Fails * PlotHeight / most;
            int baseY = Top + PlotHeight;
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{baseY - wins}\" width=\"{BarWidth}\" height=\"{wins}\" fill=\"#3DDC97\"><title>level {l.Level}: {l.Wins} win(s)</title></rect>\n");
            // SVG's y grows downwards, so a bar's top is the base minus its height. In that
            // example the wins start at 166 and the fails at 41, ending where the wins begin.
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{baseY - wins - fails}\" width=\"{BarWidth}\" height=\"{fails}\" fill=\"#FF5A5F\"><title>level {l.Level}: {l.Fails} fail(s)</title></rect>\n");
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{x + (BarWidth / 2)}\" y=\"{baseY + 14}\" text-anchor=\"middle\">{l.Level}</text>\n");
            // Without a median the label is left out, rather than shown as 0.
            if (l.MedianSecondsToWin is { } seconds)
            {
                svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{x + (BarWidth / 2)}\" y=\"{baseY - wins - fails - 4}\" text-anchor=\"middle\" font-size=\"9\">{seconds:F0}</text>\n");
            }
        }

        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{Left}\" y=\"{height - 10}\">level</text>\n");
        svg.Append("</svg>\n");
        return svg.ToString();
    }
}
