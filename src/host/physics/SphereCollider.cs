using System.Numerics;

namespace Slowpose.Host;

/// <summary>A sphere of <see cref="radius"/> (local units); a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    public override Bounds bounds => MeshRenderer.WorldBox(Transform.LocalToWorld, center, new Vector3(radius));

    internal override ColliderSupport BuildSupport(Vector3 absoluteScale)
    {
        float largest = MathF.Max(absoluteScale.X, MathF.Max(absoluteScale.Y, absoluteScale.Z));
        return new ColliderSupport(ColliderKind.Sphere, default, MathF.Max(MathF.Abs(radius) * largest, PhysicsWorld.MinimumExtent), 0);
    }
}
