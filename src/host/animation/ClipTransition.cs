namespace Slowpose.Host;

/// <summary>
/// A move from one state (or from any state, <see cref="AnyState"/>) to another when its trigger is set; the
/// transition consumes the trigger and cross-fades over <see cref="fade"/> seconds.
/// </summary>
public sealed class ClipTransition
{
    /// <summary>The <see cref="from"/> value that matches every state.</summary>
    public const string AnyState = "*";

    public ClipTransition(string from, string to, string trigger, float fade)
    {
        this.from = from;
        this.to = to;
        this.trigger = trigger;
        this.fade = fade;
    }

    public string from { get; }

    public string to { get; }

    public string trigger { get; }

    /// <summary>Seconds of the cross-fade (animator time).</summary>
    public float fade { get; }

    /// <summary>The index of the source state, or -1 for any state.</summary>
    internal int FromIndex { get; set; } = -1;

    internal int ToIndex { get; set; }
}
