using System.Diagnostics;

namespace Slowpose.Desktop;

/// <summary>
/// The figures of a stretch of frames: one level, or the whole run. Frame times and bytes are over the steady-state
/// frames, those that serve no scene load; the frames that do are the loads.
/// </summary>
public sealed record BenchFigures
{
    public required int Frames { get; init; }

    /// <summary>Frames per second of wall time, the bot's own work included.</summary>
    public required double Fps { get; init; }

    /// <summary>Every steady-state frame, whatever its phase.</summary>
    public required PhaseFigures Steady { get; init; }

    public required PhaseFigures Running { get; init; }

    public required PhaseFigures Posing { get; init; }

    public required PhaseFigures Ragdoll { get; init; }

    /// <summary>Managed bytes allocated per steady-state frame inside the host's frame.</summary>
    public required double BytesPerFrame { get; init; }

    /// <summary>Steady-state frames that allocated anything at all.</summary>
    public required int AllocatingFrames { get; init; }

    /// <summary>Managed bytes allocated inside the host's frames, loads included.</summary>
    public required long AllocatedBytes { get; init; }

    public required int Gen0 { get; init; }

    public required int Loads { get; init; }

    /// <summary>The slowest frame that served a scene load, in milliseconds (0 without a load).</summary>
    public required double MaxLoadMs { get; init; }

    /// <summary>The median frame that served a scene load, in milliseconds (0 without a load).</summary>
    public required double MedianLoadMs { get; init; }

    public static BenchFigures Of(FrameRecorder recorder, int first, int count, long wallTicks, int gen0)
    {
        ReadOnlySpan<long> ticks = recorder.Ticks.Slice(first, count);
        ReadOnlySpan<long> bytes = recorder.Allocated.Slice(first, count);
        ReadOnlySpan<FramePhase> phases = recorder.Phases.Slice(first, count);
        ReadOnlySpan<bool> loads = recorder.Loads.Slice(first, count);
        var steady = new List<long>(count);
        var byPhase = new[] { new List<long>(), new List<long>(), new List<long>() };
        var phaseBytes = new long[byPhase.Length];
        var loadTicks = new List<long>();
        long steadyBytes = 0;
        long allBytes = 0;
        int allocating = 0;
        for (int i = 0; i < count; i++)
        {
            allBytes += bytes[i];
            if (loads[i])
            {
                loadTicks.Add(ticks[i]);
                continue;
            }

            steady.Add(ticks[i]);
            byPhase[(int)phases[i]].Add(ticks[i]);
            phaseBytes[(int)phases[i]] += bytes[i];
            steadyBytes += bytes[i];
            allocating += bytes[i] > 0 ? 1 : 0;
        }

        double seconds = wallTicks / (double)Stopwatch.Frequency;
        return new BenchFigures
        {
            Frames = count,
            Fps = seconds > 0 ? count / seconds : 0,
            Steady = Phase(steady, steadyBytes),
            Running = Phase(byPhase[(int)FramePhase.Running], phaseBytes[(int)FramePhase.Running]),
            Posing = Phase(byPhase[(int)FramePhase.Posing], phaseBytes[(int)FramePhase.Posing]),
            Ragdoll = Phase(byPhase[(int)FramePhase.Ragdoll], phaseBytes[(int)FramePhase.Ragdoll]),
            BytesPerFrame = steady.Count > 0 ? steadyBytes / (double)steady.Count : 0,
            AllocatingFrames = allocating,
            AllocatedBytes = allBytes,
            Gen0 = gen0,
            Loads = loadTicks.Count,
            MaxLoadMs = loadTicks.Count > 0 ? Milliseconds(Percentile(loadTicks, 1.0)) : 0,
            MedianLoadMs = loadTicks.Count > 0 ? Milliseconds(Percentile(loadTicks, 0.5)) : 0,
        };
    }

    private static PhaseFigures Phase(List<long> ticks, long bytes) => ticks.Count == 0
        ? new PhaseFigures(0, 0, 0, 0, 0)
        : new PhaseFigures(ticks.Count, Microseconds(Percentile(ticks, 0.5)), Microseconds(Percentile(ticks, 0.99)), Microseconds(Percentile(ticks, 1.0)), bytes / (double)ticks.Count);

    /// <summary>The nearest-rank percentile: the smallest value that at least <paramref name="fraction"/> of the
    /// values do not exceed. Sorts the list.</summary>
    private static long Percentile(List<long> values, double fraction)
    {
        values.Sort();
        int rank = (int)Math.Ceiling(fraction * values.Count);
        return values[Math.Clamp(rank - 1, 0, values.Count - 1)];
    }

    private static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    private static double Milliseconds(long ticks) => ticks * 1e3 / Stopwatch.Frequency;
}
