namespace Slowpose.Host;

/// <summary>
/// The social service on a machine without one: a start always succeeds and completes at the start of the frame
/// after the one that asked for it, as a real service answers asynchronously.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private readonly GameHost host;
    private Action? pendingCompletion;
    private long startedOnFrame;

    internal LocalSocialSdk(GameHost host)
    {
        this.host = host;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>How many times the app activation has been reported.</summary>
    public int Activations { get; private set; }

    public void Init(Action onComplete, Action<bool> onHideGame, string? authResponse = null)
    {
        pendingCompletion = onComplete;
        startedOnFrame = host.Time.FrameCount;
    }

    public void ActivateApp() => Activations++;

    internal void Poll()
    {
        if (pendingCompletion is null || host.Time.FrameCount <= startedOnFrame)
        {
            return;
        }

        Action completion = pendingCompletion;
        pendingCompletion = null;
        IsInitialized = true;
        try
        {
            completion();
        }
        catch (Exception e)
        {
            host.Log.Error($"The social service's start callback failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
