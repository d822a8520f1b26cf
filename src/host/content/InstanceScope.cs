namespace Slowpose.Host;

/// <summary>
/// Where a reference is written: the scene itself, or a placed prefab instance inside it (which may sit inside
/// another). A reference resolves in its own instance first, then in each enclosing one, then in the scene.
/// </summary>
internal sealed class InstanceScope
{
    public static readonly InstanceScope SceneRoot = new(string.Empty, null);

    private InstanceScope(string prefix, InstanceScope? outer)
    {
        Prefix = prefix;
        Outer = outer;
    }

    /// <summary>The id prefix of the instance's objects: "" for the scene, "runner/" for a placement "runner".</summary>
    public string Prefix { get; }

    public InstanceScope? Outer { get; }

    public InstanceScope Enter(string placementId) => new(Prefix + placementId + "/", this);
}
