namespace Slowpose.Host;

/// <summary>Where a routine is in its one run.</summary>
public enum RoutineState
{
    NotStarted,
    Running,
    Finished,
    Stopped,
}
