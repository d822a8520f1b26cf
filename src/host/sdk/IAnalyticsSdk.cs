namespace Slowpose.Host;

/// <summary>The analytics service: progression events once it has been initialised.</summary>
public interface IAnalyticsSdk
{
    void Initialize();

    /// <summary>Records that a progression (a level, named by <paramref name="id"/>) started, completed or failed.
    /// Events sent before <see cref="Initialize"/> are dropped.</summary>
    void ProgressionEvent(ProgressionStatus status, string id);
}
