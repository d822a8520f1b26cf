namespace Slowpose.Host;

/// <summary>
/// One state of a controller: the clip it plays and how fast. A state with <see cref="next"/> plays its clip once
/// and then fades to that state (a flip that lands back in idle); without it, it loops or holds its last pose.
/// </summary>
public sealed class ClipState
{
    public ClipState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }

    public AnimationClip clip { get; }

    /// <summary>Factor on the animator's time for this state.</summary>
    public float speed = 1f;

    /// <summary>The state that follows once the clip has played to its end, or null.</summary>
    public string? next;

    /// <summary>Seconds of the fade into <see cref="next"/>.</summary>
    public float nextFade = 0.2f;

    internal int NextIndex { get; set; } = -1;

    /// <summary>For each bone of the controller, the index of this clip's track for it, or -1.</summary>
    internal int[] BoneToTrack { get; set; } = Array.Empty<int>();
}
