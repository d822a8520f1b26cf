/*
 * Supplies a box's world bounds and the scaled half-size shape from which the base class computes
 * its pose.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Slowpose.Host;

/// <summary>A box of <see cref="size"/> (full sizes, local units).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    public override Bounds bounds => MeshRenderer.WorldBox(Transform.LocalToWorld, center, size * 0.5f);

    internal override ColliderSupport BuildSupport(Vector3 absoluteScale)
    {
        // A negative size counts as positive, and a flat side, size.Y = 0 say, still gets
        // MinimumExtent as its half.
        Vector3 half = Vector3.Max(Vector3.Abs(size) * absoluteScale * 0.5f, new Vector3(PhysicsWorld.MinimumExtent));
        return new ColliderSupport(ColliderKind.Box, new JVector(half.X, half.Y, half.Z), 0, 0);
    }
}
