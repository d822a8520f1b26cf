namespace Slowpose.Desktop;

/// <summary>A steady-state frame that allocated: which play it was in, how far into that play, in what phase, and
/// how many bytes.</summary>
public readonly record struct AllocatingFrame(int Play, int FrameInPlay, FramePhase Phase, long Bytes)
{
    /// <summary>Every steady-state frame of <paramref name="recorder"/> that allocated, largest first, ties in frame
    /// order.</summary>
    public static List<AllocatingFrame> Of(FrameRecorder recorder)
    {
        var found = new List<AllocatingFrame>();
        ReadOnlySpan<long> bytes = recorder.Allocated;
        ReadOnlySpan<bool> loads = recorder.Loads;
        ReadOnlySpan<FramePhase> phases = recorder.Phases;
        int play = 0;
        int playStart = 0;
        for (int i = 0; i < recorder.FrameCount; i++)
        {
            while (play < recorder.Levels.Count && i >= recorder.Levels[play].FirstFrame + recorder.Levels[play].FrameCount)
            {
                playStart = recorder.Levels[play].FirstFrame + recorder.Levels[play].FrameCount;
                play++;
            }

            if (bytes[i] > 0 && !loads[i])
            {
                found.Add(new AllocatingFrame(play + 1, i - playStart, phases[i], bytes[i]));
            }
        }

        found.Sort(static (a, b) => b.Bytes != a.Bytes ? b.Bytes.CompareTo(a.Bytes) : a.Play != b.Play ? a.Play.CompareTo(b.Play) : a.FrameInPlay.CompareTo(b.FrameInPlay));
        return found;
    }
}
