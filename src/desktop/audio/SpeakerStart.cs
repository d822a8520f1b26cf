using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// Makes the game's sounds and opens the speakers on a thread of their own, begun once the window has drawn its
/// first frame so that neither delays it; the music comes in a moment later. Without an audio device the game
/// plays silent and says so once, as an information line.
/// </summary>
public sealed class SpeakerStart : IDisposable
{
    private readonly Task<(SpeakerOutput? Output, string? Silence)> opening;
    private GameHost? attachedTo;
    private SpeakerOutput? output;
    private bool settled;

    public SpeakerStart()
    {
        opening = Task.Factory.StartNew(Open, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Once the speakers are ready (or known to be missing), hands them to <paramref name="host"/>'s
    /// audio; call every frame, it does nothing before and after.</summary>
    public void AttachWhenReady(GameHost host)
    {
        if (settled || !opening.IsCompleted)
        {
            return;
        }

        settled = true;
        (output, string? silence) = opening.Result;
        if (output is null)
        {
            host.Log.Info(silence ?? "No sound; the game plays silent.");
            return;
        }

        attachedTo = host;
        host.Audio.AddOutput(output);
    }

    public void Dispose()
    {
        // A start that is still opening the device is waited for, so that it is closed again.
        (SpeakerOutput? late, _) = opening.GetAwaiter().GetResult();
        output ??= late;
        if (output is not null)
        {
            attachedTo?.Audio.RemoveOutput(output);
            output.Dispose();
        }
    }

    /// <summary>The speakers, or the line that says why there are none: written here, on the start's own thread,
    /// so that the frame that reports it makes no text.</summary>
    private static (SpeakerOutput?, string?) Open()
    {
        string why;
        try
        {
            SpeakerOutput? speakers = SpeakerOutput.TryOpen(GameSounds.Build(), out string? failed);
            if (speakers is not null)
            {
                return (speakers, null);
            }

            why = failed ?? "no audio device could be opened";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "the audio library could not be loaded (" + e.Message + ")";
        }

        return (null, $"No sound: {why}; the game plays silent.");
    }
}
