/*
 * Renders one finished BenchReport in two forms: WriteTable gives fixed-width text for a reader,
 * WriteJson an indented object for scripts. Both only read the report, and both take a level's
 * result word from Outcome, so it is the same in each. The table's numbers are formatted with the
 * invariant culture, so the decimal separator does not depend on the machine. The JSON is built by
 * nested calls that write into whichever object is open, so the order of the start and end calls
 * is its structure.
 */
using System.Globalization;
using System.Text.Json;
using Slowpose.Game;

namespace Slowpose.Desktop;

/// <summary>Prints a <see cref="BenchReport"/> as a table, and writes it as JSON for scripts.</summary>
public static class BenchReportWriter
{
    /// <summary>
    /// The columns up to "max us" match the widths in Row (5, 8, 6, 6, 8, then three of 7), so
    /// change the two together.
    /// </summary>
    private const string Header =
        "level scene    result frames      fps  p50 us  p99 us  max us | run p50/p99/max | pose p50/p99/max | ragdoll p50/p99/max (frames) | B/frame gen0 load ms";

    public static void WriteTable(BenchReport report, TextWriter output)
    {
        output.WriteLine(Header);
        foreach ((LevelResult result, BenchFigures figures) in report.Levels)
        {
            output.WriteLine(Row(result.LevelNumber.ToString(CultureInfo.InvariantCulture), result.SceneName, Outcome(result), figures));
        }

        // The empty level, scene and result are still padded by Row, which keeps the total's
        // figures under the same columns.
        output.WriteLine(Row("total", string.Empty, string.Empty, report.Total));
        BenchFigures t = report.Total;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bytes per frame: running {t.Running.BytesPerFrame:F1}, posing {t.Posing.BytesPerFrame:F1}, ragdoll {t.Ragdoll.BytesPerFrame:F1}"));
        // No space follows the colon because the text from Largest begins with one.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"steady frames that allocated: {t.AllocatingFrames} of {t.Steady.Frames}; the largest:{Largest(report.Allocating)}"));
        foreach (CollapseFigures c in report.Collapses)
        {
            // A host time of zero leaves the bracketed part out of the line; WriteJson writes both
            // host values even then.
            string host = c.HostSwitchOnUs > 0
                ? string.Create(CultureInfo.InvariantCulture, $" (host frames, drawing left out: {c.HostSwitchOnUs:F1} us, slowest after {c.HostSlowestAfterUs:F1} us)")
                : string.Empty;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"collapse in play {c.Play} at frame {c.FrameInPlay}: the switch-on frame {c.SwitchOnUs:F1} us, {c.SwitchOnBytes} B; the {c.RagdollFrames} ragdoll frames after it: slowest {c.SlowestAfterUs:F1} us, {c.BytesAfter} B in all{host}"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"boot scene load {report.BootLoadMs:F1} ms; level loads {report.Total.Loads}, median {report.Total.MedianLoadMs:F2} ms, slowest {report.Total.MaxLoadMs:F2} ms; {report.Total.AllocatedBytes / 1024.0:F0} KB allocated in frames; gen0 collections after the first level load: {report.Total.Gen0}"));
    }

    /// <summary>The eight largest allocating frames as " play P frame F (phase) B bytes", comma separated.</summary>
    private static string Largest(IReadOnlyList<AllocatingFrame> frames)
    {
        if (frames.Count == 0)
        {
            return " none";
        }

        var text = new System.Text.StringBuilder();
        // Takes the first eight as they come, so "largest" rests on the list being sorted already,
        // as AllocatingFrame.Of does. Each entry starts with a space and all but the first with a
        // comma: " play 1 frame 40 (running) 96 B, play 2 frame 7 (posing) 64 B".
        for (int i = 0; i < Math.Min(8, frames.Count); i++)
        {
            AllocatingFrame f = frames[i];
            text.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : string.Empty)} play {f.Play} frame {f.FrameInPlay} ({f.Phase.ToString().ToLowerInvariant()}) {f.Bytes} B");
        }

        return text.ToString();
    }

    /// <summary>Writes <c>{"levels": [...], "total": {...}, "allocating_frames": [...], "collapses": [...]}</c> to <paramref name="path"/>; times of frames in
    /// microseconds, of loads in milliseconds.</summary>
    public static void WriteJson(BenchReport report, string path)
    {
        using FileStream file = File.Create(path);
        // Declared after the file, so it is disposed first: that flushes the buffered JSON into
        // the stream while it is still open. There is no other flush here.
        using var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartArray("levels");
        foreach ((LevelResult result, BenchFigures figures) in report.Levels)
        {
            json.WriteStartObject();
            json.WriteNumber("level", result.LevelNumber);
            json.WriteString("scene", result.SceneName);
            json.WriteString("result", Outcome(result));
            WriteFigures(json, figures);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        // The total has the same fields as a level, plus the median load and the boot load, which
        // levels do not carry.
        json.WriteStartObject("total");
        WriteFigures(json, report.Total);
        json.WriteNumber("median_load_ms", Round(report.Total.MedianLoadMs));
        json.WriteNumber("boot_load_ms", Round(report.BootLoadMs));
        json.WriteEndObject();
        // Lists every frame in the report, where the table stops at eight.
        json.WriteStartArray("allocating_frames");
        foreach (AllocatingFrame f in report.Allocating)
        {
            json.WriteStartObject();
            json.WriteNumber("play", f.Play);
            json.WriteNumber("frame", f.FrameInPlay);
            json.WriteString("phase", f.Phase.ToString().ToLowerInvariant());
            json.WriteNumber("bytes", f.Bytes);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteStartArray("collapses");
        foreach (CollapseFigures c in report.Collapses)
        {
            json.WriteStartObject();
            json.WriteNumber("play", c.Play);
            json.WriteNumber("frame", c.FrameInPlay);
            json.WriteNumber("switch_on_us", Round(c.SwitchOnUs));
            json.WriteNumber("switch_on_bytes", c.SwitchOnBytes);
            json.WriteNumber("ragdoll_frames", c.RagdollFrames);
            json.WriteNumber("slowest_after_us", Round(c.SlowestAfterUs));
            json.WriteNumber("bytes_after", c.BytesAfter);
            json.WriteNumber("switch_on_host_us", Round(c.HostSwitchOnUs));
            json.WriteNumber("slowest_after_host_us", Round(c.HostSlowestAfterUs));
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// Adds properties to the object the caller has opened and leaves it open, so the caller can
    /// add more before ending it. The unprefixed times cover the steady frames of all phases.
    /// </summary>
    private static void WriteFigures(Utf8JsonWriter json, BenchFigures f)
    {
        json.WriteNumber("frames", f.Frames);
        json.WriteNumber("fps", Round(f.Fps));
        json.WriteNumber("p50_us", Round(f.Steady.P50Us));
        json.WriteNumber("p99_us", Round(f.Steady.P99Us));
        json.WriteNumber("max_us", Round(f.Steady.MaxUs));
        WritePhase(json, "running", f.Running);
        WritePhase(json, "posing", f.Posing);
        WritePhase(json, "ragdoll", f.Ragdoll);
        json.WriteNumber("bytes_per_frame", Round(f.BytesPerFrame));
        json.WriteNumber("frames_allocating", f.AllocatingFrames);
        // Counts the bytes of load frames too, unlike bytes_per_frame, so it can exceed that
        // average times the steady frame count.
        json.WriteNumber("allocated_kb", Round(f.AllocatedBytes / 1024.0));
        json.WriteNumber("gen0", f.Gen0);
        json.WriteNumber("loads", f.Loads);
        json.WriteNumber("max_load_ms", Round(f.MaxLoadMs));
    }

    /// <summary>
    /// Flattens a phase into prefixed keys, so "posing" gives posing_frames, posing_p50_us and so
    /// on. A phase without frames has zero figures, and its keys are written all the same.
    /// </summary>
    private static void WritePhase(Utf8JsonWriter json, string name, PhaseFigures phase)
    {
        json.WriteNumber(name + "_frames", phase.Frames);
        json.WriteNumber(name + "_p50_us", Round(phase.P50Us));
        json.WriteNumber(name + "_p99_us", Round(phase.P99Us));
        json.WriteNumber(name + "_max_us", Round(phase.MaxUs));
        json.WriteNumber(name + "_bytes_per_frame", Round(phase.BytesPerFrame));
    }

    /// <summary>
    /// A negative width pads on the right: the median is right-aligned and the p99 left-aligned, so
    /// the slash between them stays in one column. Widths are minimums, so a scene name over 8
    /// characters pushes the rest of its row along. The last figure is the slowest load, not the
    /// median.
    /// </summary>
    private static string Row(string level, string scene, string outcome, BenchFigures f) => string.Create(CultureInfo.InvariantCulture,
        $"{level,-5} {scene,-8} {outcome,-6} {f.Frames,6} {f.Fps,8:F0} {f.Steady.P50Us,7:F1} {f.Steady.P99Us,7:F1} {f.Steady.MaxUs,7:F1} | {f.Running.P50Us,5:F1}/{f.Running.P99Us,-5:F1}/{f.Running.MaxUs,-7:F1} | {f.Posing.P50Us,5:F1}/{f.Posing.P99Us,-5:F1}/{f.Posing.MaxUs,-7:F1} | {f.Ragdoll.P50Us,6:F1}/{f.Ragdoll.P99Us,-6:F1}/{f.Ragdoll.MaxUs,-7:F1} ({f.Ragdoll.Frames,5}) | {f.BytesPerFrame,7:F1} {f.Gen0,4} {f.MaxLoadMs,7:F2}");

    /// <summary>
    /// The timeout is tested first, so a timed-out level reads "late" whatever Won says.
    /// </summary>
    private static string Outcome(LevelResult result) => result.TimedOut ? "late" : result.Won ? "won" : "lost";

    /// <summary>
    /// Midpoints go to the even digit, so 0.125 becomes 0.12; a value under 0.005 is written as 0.
    /// </summary>
    private static double Round(double value) => Math.Round(value, 2);
}
