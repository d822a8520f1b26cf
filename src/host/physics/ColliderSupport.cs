using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Slowpose.Host;

internal enum ColliderKind
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// A collider's convex shape in its own frame with the object's scale already applied, so that overlap tests and
/// ray casts run on the current transforms without a physics body.
/// </summary>
internal readonly struct ColliderSupport : ISupportMappable, IEquatable<ColliderSupport>
{
    public ColliderSupport(ColliderKind kind, JVector halfSize, float radius, float halfLength)
    {
        Kind = kind;
        HalfSize = halfSize;
        Radius = radius;
        HalfLength = halfLength;
    }

    public ColliderKind Kind { get; }

    /// <summary>Half the box's size on each local axis (boxes only).</summary>
    public JVector HalfSize { get; }

    /// <summary>Sphere or capsule radius.</summary>
    public float Radius { get; }

    /// <summary>Half of the capsule's straight part along local Y.</summary>
    public float HalfLength { get; }

    public void SupportMap(in JVector direction, out JVector result)
    {
        switch (Kind)
        {
            case ColliderKind.Box:
                result = new JVector(
                    direction.X >= 0 ? HalfSize.X : -HalfSize.X,
                    direction.Y >= 0 ? HalfSize.Y : -HalfSize.Y,
                    direction.Z >= 0 ? HalfSize.Z : -HalfSize.Z);
                return;
            case ColliderKind.Sphere:
                result = Unit(direction) * Radius;
                return;
            default:
                result = (Unit(direction) * Radius) + new JVector(0, direction.Y >= 0 ? HalfLength : -HalfLength, 0);
                return;
        }
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;

    public bool Equals(ColliderSupport other) =>
        Kind == other.Kind && HalfSize.Equals(other.HalfSize) && Radius == other.Radius && HalfLength == other.HalfLength;

    public override bool Equals(object? obj) => obj is ColliderSupport other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, HalfSize, Radius, HalfLength);

    private static JVector Unit(in JVector v)
    {
        float length = v.Length();
        return length < 1e-12f ? JVector.UnitX : v * (1f / length);
    }
}
