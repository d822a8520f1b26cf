namespace Slowpose.Desktop;

/// <summary>Consecutive renderers of the host's list that belong to one <see cref="DrawGroup"/>, and what the walk
/// found in them this frame: <see cref="Emitted"/> items and <see cref="Shadows"/> casters, each in slots from
/// <see cref="Start"/>.</summary>
internal struct DrawRun
{
    public int Start;
    public int Count;
    public int Group;

    /// <summary>The group's next run in the host's order (-1: none).</summary>
    public int NextInGroup;

    public int Emitted;
    public int Shadows;

    /// <summary>Every item is an opaque copy of this unit shape (<see cref="Mixed"/> when not): the in-order pass
    /// then adds them as one block.</summary>
    public int OneUnit;

    public const int Mixed = -1;
}
