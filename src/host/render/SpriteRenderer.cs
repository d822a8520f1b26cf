using System.Numerics;

namespace Slowpose.Host;

/// <summary>A flat coloured quad in the world, facing along its object's -Z (toward a camera behind it).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Color color = Color.White;

    /// <summary>Width and height in local units.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Always turned to face the main camera.</summary>
    public bool billboard;

    public override Bounds Bounds => MeshRenderer.WorldBox(Transform.LocalToWorld, Vector3.Zero, new Vector3(size.X * 0.5f, size.Y * 0.5f, 0));
}
