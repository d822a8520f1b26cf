using System.Numerics;

namespace Slowpose.Host;

/// <summary>The shape and its pose relative to the carrying body, as a physics shape was built from them.</summary>
internal readonly record struct ShapeKey(ColliderSupport Support, Vector3 Offset, Quaternion Rotation)
{
    private const float Tolerance = 1e-5f;

    /// <summary>Same shape, and an offset and rotation within rounding of the built ones.</summary>
    public bool Matches(in ShapeKey other) =>
        Support.Equals(other.Support)
        && Vector3.DistanceSquared(Offset, other.Offset) < Tolerance * Tolerance
        && MathF.Abs(MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) - 1f) < Tolerance;
}
