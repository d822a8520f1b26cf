using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// A capsule along local Y: <see cref="height"/> is the straight part between the two half-spheres. The radius scales
/// with the larger of the X and Z scales, the straight part with the Y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;

    public float height = 1f;

    public override Bounds bounds =>
        MeshRenderer.WorldBox(Transform.LocalToWorld, center, new Vector3(radius, (height * 0.5f) + radius, radius));

    internal override ColliderSupport BuildSupport(Vector3 absoluteScale)
    {
        float r = MathF.Abs(radius) * MathF.Max(absoluteScale.X, absoluteScale.Z);
        float halfLength = MathF.Abs(height) * absoluteScale.Y * 0.5f;
        return new ColliderSupport(ColliderKind.Capsule, default, MathF.Max(r, PhysicsWorld.MinimumExtent), halfLength);
    }
}
