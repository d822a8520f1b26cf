using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Slowpose.Host;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>
/// The speakers: one mono float stream of the audio library, filled by the host's own mixer from the library's
/// audio thread, so the sound never waits for a frame and the WAV of <c>--record-audio</c> is what was heard.
/// Events from the game's thread cross to the audio thread through a small queue under a lock that is held only
/// to copy them.
/// </summary>
public sealed unsafe class SpeakerOutput : IAudioOutput, IDisposable
{
    private const int QueueLength = 256;

    /// <summary>The output the audio thread's callback feeds; the library's callback carries no state of its own.</summary>
    private static SpeakerOutput? current;

    private readonly AudioMixer mixer;
    private readonly object gate = new();
    private readonly AudioEvent[] queue = new AudioEvent[QueueLength];
    private readonly AudioEvent[] draining = new AudioEvent[QueueLength];
    private int queued;
    private AudioStream stream;
    private bool open;

    private SpeakerOutput(SoundBank bank)
    {
        mixer = new AudioMixer(bank);
    }

    /// <summary>Opens the audio device and starts the stream, or returns null with <paramref name="why"/> when
    /// there is no device to play on (a machine without sound, a virtual display).</summary>
    public static SpeakerOutput? TryOpen(SoundBank bank, out string? why)
    {
        why = null;
        if (current is not null)
        {
            why = "the audio device is already in use";
            return null;
        }

        // The library reports a missing device as a warning of its own; the game says it once, in its log.
        SetTraceLogLevel(TraceLogLevel.Error);
        AlsaMessages.Silence();
        try
        {
            InitAudioDevice();
            if (!IsAudioDeviceReady())
            {
                why = "no audio device could be opened";
                return null;
            }

            var output = new SpeakerOutput(bank);
            output.stream = LoadAudioStream(SoundClip.SampleRate, 32, 1);
            if (!IsAudioStreamValid(output.stream))
            {
                CloseAudioDevice();
                why = "the audio device refused a stream";
                return null;
            }

            output.open = true;
            current = output;
            SetAudioStreamCallback(output.stream, &Fill);
            PlayAudioStream(output.stream);
            return output;
        }
        finally
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    public void Hear(in AudioEvent audioEvent)
    {
        lock (gate)
        {
            // A full queue means the audio thread has stalled for a long while; dropping a cue then is kinder
            // than blocking the game.
            if (queued < QueueLength)
            {
                queue[queued++] = audioEvent;
            }
        }
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        open = false;

        // Unloading the stream waits for the library's mixing to let go of it, so no callback runs after this.
        StopAudioStream(stream);
        UnloadAudioStream(stream);
        current = null;
        CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames);
        SpeakerOutput? output = current;
        if (output is null)
        {
            samples.Clear();
            return;
        }

        try
        {
            output.Mix(samples);
        }
        catch (Exception)
        {
            // Nothing may leave the audio thread's callback; a broken mix plays as silence.
            samples.Clear();
        }
    }

    private void Mix(Span<float> samples)
    {
        int count;
        lock (gate)
        {
            count = queued;
            Array.Copy(queue, draining, count);
            queued = 0;
        }

        for (int i = 0; i < count; i++)
        {
            mixer.Apply(draining[i]);
        }

        mixer.Render(samples);
    }
}
