namespace Slowpose.Host;

/// <summary>
/// Plays a controller's states on the skeleton under its object. Triggers fire transitions; a trigger stays set
/// until a transition uses it. Disabled, it leaves the bones in their last pose.
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);

    /// <summary>The controller file under the content folder.</summary>
    public string controller = string.Empty;

    /// <summary>Playback speed factor.</summary>
    public float speed = 1f;

    /// <summary>The clips of the controller, in its order.</summary>
    public IReadOnlyList<AnimationClip> clips { get; internal set; } = Array.Empty<AnimationClip>();

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);
}
