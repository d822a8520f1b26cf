using System.Numerics;

namespace Slowpose.Host;

/// <summary>A capsule along local Y: <see cref="height"/> is the straight part between the two half-spheres.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;

    public float height = 1f;

    public override Bounds bounds =>
        MeshRenderer.WorldBox(Transform.LocalToWorld, center, new Vector3(radius, (height * 0.5f) + radius, radius));
}
