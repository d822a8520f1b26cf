using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// Draws a primitive or a mesh at its object's transform. Sizes are in the object's local units: a box of
/// <see cref="size"/>, a sphere of <see cref="radius"/>, a capsule of <see cref="radius"/> whose straight part is
/// <see cref="height"/> long along local Y, a cylinder likewise, a plane of <see cref="size"/> x and z.
/// </summary>
/// <remarks>The shape's values are properties so that a change reaches the figure's <see cref="Transform.DrawnReach"/>.</remarks>
public sealed class MeshRenderer : Renderer
{
    private Shape kind = Shape.Box;
    private Vector3 boxSize = Vector3.One;
    private float shapeRadius = 0.5f;
    private float shapeHeight = 1f;
    private Vector3 offset;
    private Mesh? ownMesh;

    public Shape shape
    {
        get => kind;
        set
        {
            kind = value;
            NoteShapeChanged();
        }
    }

    public Vector3 size
    {
        get => boxSize;
        set
        {
            boxSize = value;
            NoteShapeChanged();
        }
    }

    public float radius
    {
        get => shapeRadius;
        set
        {
            shapeRadius = value;
            NoteShapeChanged();
        }
    }

    public float height
    {
        get => shapeHeight;
        set
        {
            shapeHeight = value;
            NoteShapeChanged();
        }
    }

    /// <summary>Offset of the drawn shape from the object's origin, in local units.</summary>
    public Vector3 center
    {
        get => offset;
        set
        {
            offset = value;
            NoteShapeChanged();
        }
    }

    public Mesh? mesh
    {
        get => ownMesh;
        set
        {
            ownMesh = value;
            NoteShapeChanged();
        }
    }

    /// <summary>The material's main colour, so that a scene or prefab file can set it as a plain field.</summary>
    public Color color
    {
        get => material.color;
        set => material.color = value;
    }

    public override Bounds Bounds
    {
        get
        {
            Vector3 half = kind switch
            {
                Shape.Sphere => new Vector3(shapeRadius),
                Shape.Capsule or Shape.Cylinder => new Vector3(shapeRadius, (shapeHeight * 0.5f) + shapeRadius, shapeRadius),
                Shape.Plane => new Vector3(boxSize.X * 0.5f, 0f, boxSize.Z * 0.5f),
                Shape.Mesh when ownMesh is not null => ownMesh.bounds.Extents,
                _ => boxSize * 0.5f,
            };
            Vector3 localCenter = kind == Shape.Mesh && ownMesh is not null ? ownMesh.bounds.Center + offset : offset;
            return WorldBox(Transform.LocalToWorld, localCenter, half);
        }
    }

    /// <summary>The offset's length plus the farthest point of the shape from its own centre. A mesh's vertices may
    /// change without the renderer hearing of it, so a mesh reaches everywhere.</summary>
    public override float Reach
    {
        get
        {
            float r = MathF.Abs(shapeRadius);
            float shapeReach = kind switch
            {
                Shape.Sphere => r,
                Shape.Capsule => (MathF.Abs(shapeHeight) * 0.5f) + r,
                Shape.Cylinder => new Vector2(r, shapeHeight * 0.5f).Length(),
                Shape.Plane => new Vector2(boxSize.X, boxSize.Z).Length() * 0.5f,
                Shape.Mesh => ownMesh is null ? 0f : float.PositiveInfinity,
                _ => boxSize.Length() * 0.5f,
            };
            return offset.Length() + shapeReach;
        }
    }

    /// <summary>The world axis-aligned box around a local box under <paramref name="toWorld"/>.</summary>
    public static Bounds WorldBox(Matrix4x4 toWorld, Vector3 localCenter, Vector3 half)
    {
        Vector3 c = Vector3.Transform(localCenter, toWorld);
        var e = new Vector3(
            (MathF.Abs(toWorld.M11) * half.X) + (MathF.Abs(toWorld.M21) * half.Y) + (MathF.Abs(toWorld.M31) * half.Z),
            (MathF.Abs(toWorld.M12) * half.X) + (MathF.Abs(toWorld.M22) * half.Y) + (MathF.Abs(toWorld.M32) * half.Z),
            (MathF.Abs(toWorld.M13) * half.X) + (MathF.Abs(toWorld.M23) * half.Y) + (MathF.Abs(toWorld.M33) * half.Z));
        return new Bounds(c, e * 2f);
    }
}
