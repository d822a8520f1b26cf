using System.Numerics;

namespace Slowpose.Host;

/// <summary>Where a collider's shape is in the world: the centre point and the object's world rotation.</summary>
internal readonly record struct ColliderPose(Vector3 Position, Quaternion Rotation, Vector3 Min, Vector3 Max)
{
    public bool BoxOverlaps(in ColliderPose other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;
}
