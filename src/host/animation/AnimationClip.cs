using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// A clip of bone keyframes: a name, a length in seconds, whether it loops, and one track per bone (bones are
/// named as the skeleton's objects are). Clips come from <c>clips/&lt;name&gt;.json</c> or are built in code.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> tracks = new();

    public string name = string.Empty;

    /// <summary>Seconds from the start to the end of the clip.</summary>
    public float length;

    /// <summary>A looping clip wraps around at <see cref="length"/>; another holds its last pose.</summary>
    public bool loop;

    public AnimationClip()
    {
    }

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public IReadOnlyList<BoneTrack> Tracks => tracks;

    /// <summary>The track of <paramref name="bone"/>, made when the clip has none yet.</summary>
    public BoneTrack Track(string bone)
    {
        int i = IndexOfTrack(bone);
        if (i >= 0)
        {
            return tracks[i];
        }

        var track = new BoneTrack(bone);
        tracks.Add(track);
        return track;
    }

    public int IndexOfTrack(string bone)
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            if (string.Equals(tracks[i].bone, bone, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Adds a local rotation key given as Euler degrees (Z, then X, then Y, as everywhere in the host).</summary>
    public AnimationClip AddRotationKey(string bone, float time, Vector3 eulerDegrees)
    {
        Track(bone).AddRotationKey(time, EulerMath.ToQuaternion(eulerDegrees));
        return this;
    }

    public AnimationClip AddPositionKey(string bone, float time, Vector3 localPosition)
    {
        Track(bone).AddPositionKey(time, localPosition);
        return this;
    }

    /// <summary>The clip time that a playing time of <paramref name="seconds"/> shows: wrapped when looping,
    /// held at the ends otherwise.</summary>
    public float ClipTime(float seconds)
    {
        if (length <= 0f)
        {
            return 0f;
        }

        if (!loop)
        {
            return Math.Clamp(seconds, 0f, length);
        }

        float t = seconds % length;
        return t < 0 ? t + length : t;
    }
}
