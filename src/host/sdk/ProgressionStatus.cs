namespace Slowpose.Host;

/// <summary>What happened to a progression in an analytics event.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
