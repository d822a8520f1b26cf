using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// The keys of one bone in a clip: local rotations (slerped between keys) and, for the hips, local positions
/// (lerped). Before the first key and after the last the nearest key holds. Keys are kept sorted by time.
/// </summary>
public sealed class BoneTrack
{
    private readonly List<float> rotationTimes = new();
    private readonly List<Quaternion> rotations = new();
    private readonly List<float> positionTimes = new();
    private readonly List<Vector3> positions = new();

    public BoneTrack(string bone)
    {
        this.bone = bone;
    }

    /// <summary>The name of the bone object this track poses.</summary>
    public string bone { get; }

    public bool HasRotation => rotations.Count > 0;

    public bool HasPosition => positions.Count > 0;

    public int RotationKeyCount => rotations.Count;

    public int PositionKeyCount => positions.Count;

    /// <summary>Adds a rotation key at <paramref name="time"/> seconds; a key at the same time replaces it.</summary>
    public void AddRotationKey(float time, Quaternion rotation)
    {
        int i = InsertionIndex(rotationTimes, time, out bool replace);
        if (replace)
        {
            rotations[i] = Quaternion.Normalize(rotation);
            return;
        }

        rotationTimes.Insert(i, time);
        rotations.Insert(i, Quaternion.Normalize(rotation));
    }

    /// <summary>Adds a position key at <paramref name="time"/> seconds; a key at the same time replaces it.</summary>
    public void AddPositionKey(float time, Vector3 position)
    {
        int i = InsertionIndex(positionTimes, time, out bool replace);
        if (replace)
        {
            positions[i] = position;
            return;
        }

        positionTimes.Insert(i, time);
        positions.Insert(i, position);
    }

    /// <summary>The rotation at <paramref name="time"/>; identity when the track has no rotation keys.</summary>
    public Quaternion SampleRotation(float time)
    {
        int count = rotations.Count;
        if (count == 0)
        {
            return Quaternion.Identity;
        }

        int i = Segment(rotationTimes, time);
        if (i < 0)
        {
            return rotations[0];
        }

        if (i >= count - 1)
        {
            return rotations[count - 1];
        }

        return Quaternion.Slerp(rotations[i], rotations[i + 1], Fraction(rotationTimes, i, time));
    }

    /// <summary>The position at <paramref name="time"/>; zero when the track has no position keys.</summary>
    public Vector3 SamplePosition(float time)
    {
        int count = positions.Count;
        if (count == 0)
        {
            return Vector3.Zero;
        }

        int i = Segment(positionTimes, time);
        if (i < 0)
        {
            return positions[0];
        }

        if (i >= count - 1)
        {
            return positions[count - 1];
        }

        return Vector3.Lerp(positions[i], positions[i + 1], Fraction(positionTimes, i, time));
    }

    /// <summary>The index of the last key at or before <paramref name="time"/>, or -1 before the first key.</summary>
    private static int Segment(List<float> times, float time)
    {
        int lo = 0, hi = times.Count - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return found;
    }

    private static float Fraction(List<float> times, int i, float time)
    {
        float span = times[i + 1] - times[i];
        return span <= 0 ? 1f : Math.Clamp((time - times[i]) / span, 0f, 1f);
    }

    private static int InsertionIndex(List<float> times, float time, out bool replace)
    {
        int i = Segment(times, time);
        replace = i >= 0 && times[i] == time;
        return replace ? i : i + 1;
    }
}
