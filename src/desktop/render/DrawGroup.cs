using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// The renderers under one top-level object (a figure, a wall, a post), looked at together: when the sphere of
/// the object's <see cref="Transform.WorldDrawnReach"/> and the ground under it are out of the picture, none of
/// them is. Its renderers sit in one or more <see cref="DrawRun"/>s of the host's list, chained from
/// <see cref="FirstRun"/>.
/// </summary>
internal struct DrawGroup
{
    public Transform Root;
    public int FirstRun;
    public int LastRun;

    /// <summary>The merged level held one of its renderers at the last look (or it is new): it is looked at in
    /// full, so that a change of that renderer still takes it out of the merge.</summary>
    public bool HoldsMerged;

    /// <summary>What this frame's look found.</summary>
    public FigureView View;
}
