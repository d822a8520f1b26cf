namespace Slowpose.Host;

/// <summary>
/// Plays a controller's states on the skeleton under its object: each frame (after the tweens, before limb IK) it
/// samples the current state's clip, cross-fading from the state before while a transition runs, and writes the
/// bones' local rotations (and the local positions that a clip keys). Bones are found by object name in this
/// object's subtree once, when the controller is first used. A trigger stays set until a transition uses it; a
/// trigger that no transition uses stays set and does nothing. Time is scaled game time × <see cref="speed"/>.
/// Disabled, it leaves the bones in their last pose and its time stands still.
/// </summary>
public sealed partial class Animator : Component
{
    // Room for a few triggers from the start, so that the first trigger of a level allocates nothing mid-run.
    private readonly HashSet<string> triggers = new(4, StringComparer.Ordinal);

    /// <summary>The controller's name: <c>clips/&lt;name&gt;.controller.json</c> under the content folder, or one
    /// added to the host's <see cref="ClipLibrary"/> in code.</summary>
    public string controller = string.Empty;

    /// <summary>Playback speed factor.</summary>
    public float speed = 1f;

    /// <summary>The state to begin in instead of the controller's default (a level's first pose); empty for the
    /// default.</summary>
    public string startState = string.Empty;

    /// <summary>The clips of the controller, in its state order; empty without a usable controller.</summary>
    public IReadOnlyList<AnimationClip> clips => Bind() ? bound!.Clips : Array.Empty<AnimationClip>();

    /// <summary>The controller in use, or null when none is set or it could not be loaded.</summary>
    public ClipController? Controller => Bind() ? bound : null;

    /// <summary>The name of the state playing (the one being faded to during a transition), or the empty text.</summary>
    public string CurrentStateName => Bind() && current >= 0 ? bound!.States[current].name : string.Empty;

    /// <summary>Seconds of animator time the current state has played.</summary>
    public float CurrentStateTime => currentTime;

    /// <summary>True while a cross-fade runs.</summary>
    public bool IsFading => fading;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Switches to <paramref name="stateName"/> at once, or over <paramref name="fade"/> seconds; an unknown
    /// state is logged and changes nothing.</summary>
    public void Play(string stateName, float fade = 0f)
    {
        if (!Bind())
        {
            return;
        }

        int index = bound!.IndexOfState(stateName);
        if (index < 0)
        {
            Host.Log.Error($"Animator on '{SceneObject.Name}': controller '{controller}' has no state '{stateName}'.");
            return;
        }

        StartTransition(index, fade);
    }

    /// <summary>Finds the bones again (after the skeleton under this object has changed) and starts over in the
    /// default state.</summary>
    public void FindBonesAgain()
    {
        boundName = null;
        Bind();
    }

    protected internal override void onWake() => Host.Animation.Register(this);

    protected internal override void onDestroyed() => Host.Animation.Unregister(this);
}
