using System.Numerics;

namespace Slowpose.Host;

/// <summary>A box of <see cref="size"/> (full sizes, local units).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    public override Bounds bounds => MeshRenderer.WorldBox(Transform.LocalToWorld, center, size * 0.5f);
}
