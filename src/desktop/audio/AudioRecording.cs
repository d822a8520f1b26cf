using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary><c>--record-audio</c>: what a run played, mixed at the moments it was played and written as a WAV.</summary>
public static class AudioRecording
{
    /// <summary>Writes the mix of <paramref name="recorder"/>'s events over the run's <paramref name="seconds"/> of
    /// real time to <paramref name="path"/>; returns null, or why it could not be written.</summary>
    public static string? Write(string path, AudioRecorder recorder, double seconds)
    {
        float[] mix = AudioRender.Render(recorder.Events, GameSounds.Build(), seconds);
        try
        {
            WavFile.Write(path, mix);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not write the audio recording {path}: {e.Message}";
        }
    }
}
