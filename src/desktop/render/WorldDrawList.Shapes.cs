using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>How one renderer becomes a copy of a unit shape or mesh: its shape, placement, colour and world box.</summary>
public sealed partial class WorldDrawList
{
    /// <summary>The copy of a unit shape (or mesh) that draws <paramref name="r"/>, and for a sprite or a mesh the
    /// world box around it (a primitive's is not asked for); false when it draws nothing.</summary>
    private bool Describe(Renderer r, Matrix4x4 toWorld, out BatchKey key, out InstanceData copy, out Bounds box)
    {
        if (r is SpriteRenderer sprite)
        {
            // The unit plane faces +Y; turning it a quarter about X makes it face -Z with its depth along +Y.
            Matrix4x4 quad = Matrix4x4.CreateScale(sprite.size.X, 1f, sprite.size.Y) * Matrix4x4.CreateRotationX(-MathF.PI / 2f);
            Matrix4x4 world = sprite.billboard
                ? quad * Matrix4x4.CreateScale(sprite.Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(CameraRotation)
                    * Matrix4x4.CreateTranslation(sprite.Transform.Position)
                : quad * toWorld;
            key = BatchKey.Sprite;
            copy = InstanceData.At(world, Palette.ToRaylib(sprite.color), unlit: true);
            box = MeshRenderer.WorldBox(world, Vector3.Zero, new Vector3(0.5f, 0f, 0.5f));
            return true;
        }

        key = default;
        copy = default;
        box = default;
        if (r is not MeshRenderer m)
        {
            return false;
        }

        Raylib_cs.Color color = Palette.ToRaylib(m.material.color);
        Matrix4x4 placed = Moved(toWorld, m.center);
        switch (m.shape)
        {
            case Shape.Box:
                return Unit(ShapeKind.Cube, MatrixMath.ScaleAxes(placed, m.size), color, 0f, out key, out copy);
            case Shape.Sphere:
                return Unit(ShapeKind.Round, MatrixMath.ScaleAxes(placed, new Vector3(m.radius)), color, 0f, out key, out copy);
            case Shape.Capsule:
                {
                    // The round shape's halves pulled apart by the straight part, in units of the radius.
                    float stretch = m.radius > 0f ? m.height * 0.5f / m.radius : 0f;
                    return Unit(ShapeKind.Round, MatrixMath.ScaleAxes(placed, new Vector3(m.radius)), color, stretch, out key, out copy);
                }

            case Shape.Cylinder:
                // The unit cylinder stands on its base: lowered by half its height to stand on its middle.
                return Unit(
                    ShapeKind.Cylinder,
                    MatrixMath.ScaleAxes(Moved(placed, new Vector3(0, -m.height * 0.5f, 0)), new Vector3(m.radius, m.height, m.radius)),
                    color, 0f, out key, out copy);
            case Shape.Plane:
                return Unit(ShapeKind.Plane, MatrixMath.ScaleAxes(placed, new Vector3(m.size.X, 1f, m.size.Z)), color, 0f, out key, out copy);
            case Shape.Mesh:
                if (m.mesh is null || Meshes.For(m.mesh) is null)
                {
                    return false;
                }

                // A mesh of the game's own may wind either way, so it is drawn from both sides unless it says otherwise.
                Bounds local = Meshes.BoundsOf(m.mesh);
                key = new BatchKey(ShapeKind.Mesh, m.mesh, m.mesh.twoSided);
                copy = InstanceData.At(placed, color);
                box = MeshRenderer.WorldBox(placed, local.Center, local.Extents);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The box around what a mesh renderer draws, in its object's own space; false when it draws nothing.</summary>
    private bool LocalBox(Renderer r, out Vector3 centre, out Vector3 half)
    {
        centre = default;
        half = default;
        if (r is not MeshRenderer m)
        {
            return false;
        }

        centre = m.center;
        switch (m.shape)
        {
            case Shape.Box:
                half = m.size * 0.5f;
                return true;
            case Shape.Sphere:
                half = new Vector3(m.radius);
                return true;
            case Shape.Capsule:
                half = new Vector3(m.radius, (m.height * 0.5f) + m.radius, m.radius);
                return true;
            case Shape.Cylinder:
                half = new Vector3(m.radius, m.height * 0.5f, m.radius);
                return true;
            case Shape.Plane:
                half = new Vector3(m.size.X * 0.5f, 0f, m.size.Z * 0.5f);
                return true;
            case Shape.Mesh when m.mesh is not null && Meshes.For(m.mesh) is not null:
                Bounds local = Meshes.BoundsOf(m.mesh);
                centre += local.Center;
                half = local.Extents;
                return true;
            default:
                return false;
        }
    }

    private static bool Unit(ShapeKind kind, Matrix4x4 world, Raylib_cs.Color color, float stretch, out BatchKey key, out InstanceData copy)
    {
        key = BatchKey.Closed(kind);
        copy = InstanceData.At(world, color, stretch);
        return true;
    }

    /// <summary><paramref name="m"/> with its origin moved by <paramref name="offset"/> in its own space: what a
    /// translation followed by <paramref name="m"/> gives, without multiplying the matrices out.</summary>
    private static Matrix4x4 Moved(Matrix4x4 m, Vector3 offset)
    {
        m.Translation = Vector3.Transform(offset, m);
        return m;
    }
}
