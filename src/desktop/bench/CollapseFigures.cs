using System.Diagnostics;

namespace Slowpose.Desktop;

/// <summary>
/// One collapse of the runner: the frame in which it went limp (read as running or posing, since a frame's phase is
/// told before the frame) and the ragdoll frames that follow it, up to the next phase or load. These are the frames
/// in which a first collapse used to stall.
/// </summary>
/// <param name="Play">The play it happened in, from 1.</param>
/// <param name="FrameInPlay">The switch-on frame's place in that play.</param>
/// <param name="SwitchOnUs">The switch-on frame's wall time.</param>
/// <param name="SwitchOnBytes">Managed bytes it allocated.</param>
/// <param name="RagdollFrames">Ragdoll frames after it.</param>
/// <param name="SlowestAfterUs">The slowest of them.</param>
/// <param name="BytesAfter">Managed bytes they allocated together.</param>
/// <param name="HostSwitchOnUs">In the window, the switch-on frame's host frame alone, without the drawing (0
/// headless, where the frame is the host's frame).</param>
/// <param name="HostSlowestAfterUs">In the window, the slowest host frame of the ragdoll frames after it.</param>
public readonly record struct CollapseFigures(
    int Play, int FrameInPlay, double SwitchOnUs, long SwitchOnBytes, int RagdollFrames, double SlowestAfterUs, long BytesAfter,
    double HostSwitchOnUs, double HostSlowestAfterUs)
{
    public static List<CollapseFigures> Of(FrameRecorder recorder)
    {
        var found = new List<CollapseFigures>();
        ReadOnlySpan<FramePhase> phases = recorder.Phases;
        ReadOnlySpan<long> ticks = recorder.Ticks;
        ReadOnlySpan<long> hostTicks = recorder.HostTicks;
        ReadOnlySpan<long> bytes = recorder.Allocated;
        ReadOnlySpan<bool> loads = recorder.Loads;
        for (int i = 1; i < recorder.FrameCount; i++)
        {
            if (phases[i] != FramePhase.Ragdoll || phases[i - 1] == FramePhase.Ragdoll)
            {
                continue;
            }

            int end = i;
            long slowest = 0;
            long slowestHost = 0;
            long after = 0;
            while (end < recorder.FrameCount && phases[end] == FramePhase.Ragdoll && !loads[end])
            {
                slowest = Math.Max(slowest, ticks[end]);
                slowestHost = Math.Max(slowestHost, hostTicks[end]);
                after += bytes[end];
                end++;
            }

            (int play, int frameInPlay) = PlaceOf(recorder, i - 1);
            found.Add(new CollapseFigures(play, frameInPlay, Microseconds(ticks[i - 1]), bytes[i - 1], end - i, Microseconds(slowest), after,
                Microseconds(hostTicks[i - 1]), Microseconds(slowestHost)));
        }

        return found;
    }

    private static (int Play, int FrameInPlay) PlaceOf(FrameRecorder recorder, int frame)
    {
        IReadOnlyList<LevelSpan> levels = recorder.Levels;
        for (int p = 0; p < levels.Count; p++)
        {
            if (frame < levels[p].FirstFrame + levels[p].FrameCount)
            {
                return (p + 1, frame - levels[p].FirstFrame);
            }
        }

        int start = levels.Count > 0 ? levels[^1].FirstFrame + levels[^1].FrameCount : 0;
        return (levels.Count + 1, frame - start);
    }

    private static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
