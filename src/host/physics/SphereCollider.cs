using System.Numerics;

namespace Slowpose.Host;

/// <summary>A sphere of <see cref="radius"/> (local units).</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    public override Bounds bounds => MeshRenderer.WorldBox(Transform.LocalToWorld, center, new Vector3(radius));
}
