/*
 * Builds the whole chart as one SVG string, with no file access or state kept between calls. Svg
 * drops the zero count, finds the ranges of both vertical axes, then appends the frame-time panel,
 * the cost panel and the shared count labels to one StringBuilder. Later elements paint over
 * earlier ones, so each panel draws its background first, then its grid and then its series. X
 * places the counts for both panels, which keeps them aligned, while each panel passes Series its
 * own vertical mapping.
 */
using System.Globalization;
using System.Text;

namespace Slowpose.Bench;

/// <summary>Draws the stress run as an SVG of two panels over a logarithmic count of humanoids: the median frame
/// (logarithmic too) and the cost per humanoid, with the allowed 1.5 × its cost at 10 as a dashed line.</summary>
internal static class ScalingChart
{
    private const int Width = 720;
    private const int PanelHeight = 250;
    private const int Left = 80;
    private const int Right = 30;
    private const int Top = 50;
    private const int Gap = 80;

    public static string Svg(IReadOnlyList<ScalingPoint> points)
    {
        var counted = new List<ScalingPoint>();
        foreach (ScalingPoint p in points)
        {
            // A count of zero has no place on a logarithmic axis, since Log10(0) is negative
            // infinity. Its frame time still counts, as the baseline already subtracted in
            // PerHumanoidUs.
            if (p.Humanoids > 0)
            {
                counted.Add(p);
            }
        }

        var svg = new StringBuilder();
        // 50 + 2 × 250 + 80 + 50 = 680; the last 50 holds the lower count labels and the axis
        // caption.
        int height = Top + (2 * PanelHeight) + Gap + 50;
        Add(svg, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{height}\" viewBox=\"0 0 {Width} {height}\" font-family=\"sans-serif\" font-size=\"13\">");
        Add(svg, $"<rect width=\"{Width}\" height=\"{height}\" fill=\"#ffffff\"/>");
        Add(svg, $"<text x=\"{Width / 2}\" y=\"26\" text-anchor=\"middle\" font-size=\"16\" font-weight=\"bold\">Headless frame of level 1 with extra animated humanoids</text>");

        double maxFrame = 1, minFrame = double.MaxValue, maxPer = 0;
        foreach (ScalingPoint p in counted)
        {
            maxFrame = Math.Max(maxFrame, p.FrameUs);
            minFrame = Math.Min(minFrame, p.FrameUs);
            maxPer = Math.Max(maxPer, p.PerHumanoidUs);
        }

        // ScalingPoint is a struct, so without a point at 10 Find returns its default and the
        // limit is 0.
        double at10 = counted.Find(static p => p.Humanoids == 10).PerHumanoidUs;
        double limit = 1.5 * at10;
        // The limit takes part in the maximum so that its dashed line stays inside the panel, and
        // 15% is left above. With a highest cost of 8 and a cost of 6 at 10, the limit is 9 and
        // the axis ends at 10.35.
        maxPer = Math.Max(maxPer, limit) * 1.15;

        // Frame time: both axes logarithmic.
        double lowDecade = Math.Floor(Math.Log10(Math.Max(minFrame, 1)));
        // The range widens to whole powers of ten: frames from 300 to 4,500 µs give decades 2 to
        // 4.
        double highDecade = Math.Ceiling(Math.Log10(maxFrame));
        int top1 = Top;
        Panel(svg, top1, "median frame (µs, log scale)");
        for (double d = lowDecade; d <= highDecade; d++)
        {
            // SVG's y grows downwards, so heights are subtracted from the panel's bottom. With
            // decades 2 to 4, the 1,000 µs line is halfway up, at 50 + 250 − 125 = 175.
            double y = top1 + PanelHeight - ((d - lowDecade) / (highDecade - lowDecade) * PanelHeight);
            GridLine(svg, y, Math.Pow(10, d).ToString("0", CultureInfo.InvariantCulture));
        }

        // Must use the same mapping as the grid lines above, or the points would disagree with the
        // labels.
        Series(svg, counted, p => top1 + PanelHeight - ((Math.Log10(p.FrameUs) - lowDecade) / (highDecade - lowDecade) * PanelHeight), "#1f77b4", p => p.FrameUs.ToString("0", CultureInfo.InvariantCulture));

        // Cost per humanoid: linear.
        int top2 = Top + PanelHeight + Gap;
        Panel(svg, top2, "µs per extra humanoid ((frame at N − frame at 0) / N)");
        // An axis ending at 10.35 asks for steps of 2.07, which become 5, so lines fall at 0, 5
        // and 10.
        double step = NiceStep(maxPer / 5);
        for (double v = 0; v <= maxPer; v += step)
        {
            GridLine(svg, top2 + PanelHeight - (v / maxPer * PanelHeight), v.ToString("0.#", CultureInfo.InvariantCulture));
        }

        double limitY = top2 + PanelHeight - (limit / maxPer * PanelHeight);
        Add(svg, $"<line x1=\"{Left}\" y1=\"{F(limitY)}\" x2=\"{Width - Right}\" y2=\"{F(limitY)}\" stroke=\"#d62728\" stroke-dasharray=\"6 4\"/>");
        Add(svg, $"<text x=\"{Width - Right - 4}\" y=\"{F(limitY - 6)}\" text-anchor=\"end\" fill=\"#d62728\">limit: 1.5 × the cost at 10 = {F(limit)} µs</text>");
        Series(svg, counted, p => top2 + PanelHeight - (p.PerHumanoidUs / maxPer * PanelHeight), "#2ca02c", p => p.PerHumanoidUs.ToString("0.00", CultureInfo.InvariantCulture));

        foreach (ScalingPoint p in counted)
        {
            double x = X(p.Humanoids);
            Add(svg, $"<text x=\"{F(x)}\" y=\"{top2 + PanelHeight + 20}\" text-anchor=\"middle\">{p.Humanoids.ToString("N0", CultureInfo.InvariantCulture)}</text>");
            Add(svg, $"<text x=\"{F(x)}\" y=\"{top1 + PanelHeight + 20}\" text-anchor=\"middle\">{p.Humanoids.ToString("N0", CultureInfo.InvariantCulture)}</text>");
        }

        Add(svg, $"<text x=\"{Width / 2}\" y=\"{height - 12}\" text-anchor=\"middle\">extra humanoids (log scale)</text>");
        Add(svg, "</svg>");
        return svg.ToString();
    }

    /// <summary>
    /// Dividing by 3 spans three decades, 1 to 1,000, with 20 pixels free at each side: 1 lands at
    /// 100, 10 at 290 and 1,000 at 670. Larger counts would run past that end.
    /// </summary>
    private static double X(int humanoids) => Left + 20 + (Math.Log10(humanoids) / 3.0 * (Width - Left - Right - 40));

    private static void Panel(StringBuilder svg, int top, string title)
    {
        Add(svg, $"<rect x=\"{Left}\" y=\"{top}\" width=\"{Width - Left - Right}\" height=\"{PanelHeight}\" fill=\"#fafafa\" stroke=\"#999999\"/>");
        Add(svg, $"<text x=\"{Left}\" y=\"{top - 10}\">{title}</text>");
    }

    private static void GridLine(StringBuilder svg, double y, string label)
    {
        Add(svg, $"<line x1=\"{Left}\" y1=\"{F(y)}\" x2=\"{Width - Right}\" y2=\"{F(y)}\" stroke=\"#dddddd\"/>");
        Add(svg, $"<text x=\"{Left - 8}\" y=\"{F(y + 4)}\" text-anchor=\"end\">{label}</text>");
    }

    /// <summary>
    /// The line joins the points in list order, so they must come sorted by count. Circles and
    /// labels follow the path so that they lie on top of it.
    /// </summary>
    private static void Series(StringBuilder svg, List<ScalingPoint> points, Func<ScalingPoint, double> y, string colour, Func<ScalingPoint, string> label)
    {
        var path = new StringBuilder();
        foreach (ScalingPoint p in points)
        {
            path.Append(path.Length == 0 ? "M" : " L").Append(F(X(p.Humanoids))).Append(' ').Append(F(y(p)));
        }

        Add(svg, $"<path d=\"{path}\" fill=\"none\" stroke=\"{colour}\" stroke-width=\"2.5\"/>");
        foreach (ScalingPoint p in points)
        {
            Add(svg, $"<circle cx=\"{F(X(p.Humanoids))}\" cy=\"{F(y(p))}\" r=\"4.5\" fill=\"{colour}\"/>");
            Add(svg, $"<text x=\"{F(X(p.Humanoids) + 8)}\" y=\"{F(y(p) - 8)}\">{label(p)}</text>");
        }
    }

    /// <summary>
    /// Rounds a step up to 1, 2, 5 or 10 times a power of ten: 0.34 scales to 3.4 and gives 0.5.
    /// The 1e-9 floor keeps the logarithm finite when the step is zero.
    /// </summary>
    private static double NiceStep(double rough)
    {
        double power = Math.Pow(10, Math.Floor(Math.Log10(Math.Max(rough, 1e-9))));
        double scaled = rough / power;
        return (scaled <= 1 ? 1 : scaled <= 2 ? 2 : scaled <= 5 ? 5 : 10) * power;
    }

    /// <summary>
    /// The invariant culture matters here, because a decimal comma would corrupt SVG coordinates.
    /// </summary>
    private static string F(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    private static void Add(StringBuilder svg, string line) => svg.Append(line).Append('\n');
}
