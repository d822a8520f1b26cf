using System.Numerics;

namespace Slowpose.Host;

/// <summary>A flat coloured quad in the world, facing along its object's -Z (toward a camera behind it).</summary>
public sealed class SpriteRenderer : Renderer
{
    private Vector2 quadSize = Vector2.One;

    public Color color = Color.White;

    /// <summary>Width and height in local units.</summary>
    public Vector2 size
    {
        get => quadSize;
        set
        {
            quadSize = value;
            NoteShapeChanged();
        }
    }

    /// <summary>Always turned to face the main camera.</summary>
    public bool billboard;

    public override Bounds Bounds => MeshRenderer.WorldBox(Transform.LocalToWorld, Vector3.Zero, new Vector3(quadSize.X * 0.5f, quadSize.Y * 0.5f, 0));

    /// <summary>Half the quad's diagonal: turned to face the camera or not, it stays within that of its origin.</summary>
    public override float Reach => quadSize.Length() * 0.5f;
}
