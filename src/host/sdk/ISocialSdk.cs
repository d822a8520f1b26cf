namespace Slowpose.Host;

/// <summary>The social-network service the game reports its start to.</summary>
public interface ISocialSdk
{
    /// <summary>True once a start has completed successfully.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the service. <paramref name="onComplete"/> runs on the main thread when the start has ended,
    /// whether or not it succeeded (ask <see cref="IsInitialized"/>); <paramref name="onHideGame"/> runs when the
    /// service covers or uncovers the game (its argument: the game is shown).</summary>
    void Init(Action onComplete, Action<bool> onHideGame, string? authResponse = null);

    /// <summary>Tells the service that the app has been opened.</summary>
    void ActivateApp();
}
