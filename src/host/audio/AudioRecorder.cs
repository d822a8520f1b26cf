namespace Slowpose.Host;

/// <summary>
/// The headless host's speakers: notes every audio event with its frame and real time, so that tests can read
/// what was played ("snap" at frame N) and a run can be written to a WAV file afterwards
/// (see the mixer). Room for a long session is reserved up front, so noting an event allocates nothing.
/// </summary>
public sealed class AudioRecorder : IAudioOutput
{
    private readonly List<AudioEvent> events;

    public AudioRecorder(int capacity = 2048)
    {
        events = new List<AudioEvent>(capacity);
    }

    /// <summary>Everything heard so far, in order.</summary>
    public IReadOnlyList<AudioEvent> Events => events;

    public void Hear(in AudioEvent audioEvent) => events.Add(audioEvent);

    /// <summary>The names of the cues played, in order, from event <paramref name="from"/> on.</summary>
    public List<string> Cues(int from = 0)
    {
        var cues = new List<string>();
        for (int i = from; i < events.Count; i++)
        {
            if (events[i].Kind == AudioEventKind.Cue)
            {
                cues.Add(events[i].Cue);
            }
        }

        return cues;
    }

    public void Clear() => events.Clear();
}
