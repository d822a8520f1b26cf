namespace Slowpose.Host;

/// <summary>What a scene file holds, in brief, for checks of a scene's make-up: how many objects, which component
/// types and which tags (prefabs expanded). <see cref="HasFaults"/> is true when the file itself has faults, so a
/// check of its make-up would only repeat them.</summary>
public sealed record SceneOutline(int ObjectCount, IReadOnlySet<string> ComponentTypes, IReadOnlySet<string> Tags, bool HasFaults);
