namespace Slowpose.Host;

/// <summary>A clip of bone keyframes: a name, a length in seconds and whether it loops.</summary>
public sealed class AnimationClip
{
    public string name = string.Empty;

    public float length;

    public bool loop;
}
