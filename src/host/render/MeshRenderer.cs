using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// Draws a primitive or a mesh at its object's transform. Sizes are in the object's local units: a box of
/// <see cref="size"/>, a sphere of <see cref="radius"/>, a capsule of <see cref="radius"/> whose straight part is
/// <see cref="height"/> long along local Y, a cylinder likewise, a plane of <see cref="size"/> x and z.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Shape shape = Shape.Box;

    public Vector3 size = Vector3.One;

    public float radius = 0.5f;

    public float height = 1f;

    /// <summary>Offset of the drawn shape from the object's origin, in local units.</summary>
    public Vector3 center;

    public Mesh? mesh;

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
            Vector3 half = shape switch
            {
                Shape.Sphere => new Vector3(radius),
                Shape.Capsule or Shape.Cylinder => new Vector3(radius, (height * 0.5f) + radius, radius),
                Shape.Plane => new Vector3(size.X * 0.5f, 0f, size.Z * 0.5f),
                Shape.Mesh when mesh is not null => mesh.bounds.Extents,
                _ => size * 0.5f,
            };
            Vector3 localCenter = shape == Shape.Mesh && mesh is not null ? mesh.bounds.Center + center : center;
            return WorldBox(Transform.LocalToWorld, localCenter, half);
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
