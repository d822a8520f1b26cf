using Slowpose.Host;

public static partial class ExtensionMethods
{
    /// <summary>The length in seconds of the first clip of <paramref name="animator"/>'s controller named exactly
    /// <paramref name="clipName"/>, or 0 when it has none of that name.</summary>
    public static float GetClipTime(this string clipName, Animator animator)
    {
        IReadOnlyList<AnimationClip> clips = animator.clips;
        for (int i = 0; i < clips.Count; i++)
        {
            if (string.Equals(clips[i].name, clipName, StringComparison.Ordinal))
            {
                return clips[i].length;
            }
        }

        return 0f;
    }
}
