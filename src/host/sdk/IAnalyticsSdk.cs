namespace Slowpose.Host;

/// <summary>The analytics service: progression events once it has been initialised.</summary>
public interface IAnalyticsSdk
{
    void Initialize();

    /// <summary>Records that a progression (a level, named by <paramref name="id"/>) started, completed or failed.
    /// Events sent before <see cref="Initialize"/> are dropped.</summary>
    void ProgressionEvent(ProgressionStatus status, string id);

    /// <summary>A progression event with the player's score in it; a service that keeps no scores records the
    /// event alone.</summary>
    void ProgressionEvent(ProgressionStatus status, string id, int score) => ProgressionEvent(status, id);
}
