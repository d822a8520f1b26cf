using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>An analytics service that keeps what it was sent.</summary>
internal sealed class RecordingAnalytics : IAnalyticsSdk
{
    public bool Initialized { get; private set; }

    public List<string> Events { get; } = new();

    /// <summary>Events that came before <see cref="Initialize"/>, which a real service would drop.</summary>
    public int EventsBeforeStart { get; private set; }

    public void Initialize() => Initialized = true;

    public void ProgressionEvent(ProgressionStatus status, string id)
    {
        Events.Add($"{status} {id}");
        EventsBeforeStart += Initialized ? 0 : 1;
    }
}

/// <summary>A social service whose start ends when the test says, well or badly, or that is up from the outset.</summary>
internal sealed class ScriptedSocial : ISocialSdk
{
    private Action? completion;

    public bool IsInitialized { get; set; }

    public int Inits { get; private set; }

    public int Activations { get; private set; }

    public void Init(Action onComplete, Action<bool> onHideGame, string? authResponse = null)
    {
        Inits++;
        completion = onComplete;
    }

    public void ActivateApp() => Activations++;

    public void Complete(bool succeeded)
    {
        IsInitialized = succeeded;
        completion?.Invoke();
    }
}
