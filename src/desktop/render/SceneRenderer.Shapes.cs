using System.Numerics;
using Raylib_cs;
using Slowpose.Host;

namespace Slowpose.Desktop;

public sealed partial class SceneRenderer
{
    private void DrawRenderer(Renderer renderer)
    {
        Matrix4x4 toWorld = renderer.Transform.LocalToWorld;
        if (renderer is SpriteRenderer sprite)
        {
            DrawSprite(sprite, toWorld);
            return;
        }

        if (renderer is not MeshRenderer m)
        {
            return;
        }

        Raylib_cs.Color color = Palette.ToRaylib(m.material.color);
        Matrix4x4 placed = Matrix4x4.CreateTranslation(m.center) * toWorld;
        switch (m.shape)
        {
            case Shape.Box:
                materials.Draw(shapes.Cube, Matrix4x4.CreateScale(m.size) * placed, color);
                break;
            case Shape.Sphere:
                materials.Draw(RoundFor(m.radius, placed).Sphere, Matrix4x4.CreateScale(m.radius) * placed, color);
                break;
            case Shape.Capsule:
                DrawCapsule(m, placed, color);
                break;
            case Shape.Cylinder:
                DrawUpright(m, placed, color);
                break;
            case Shape.Plane:
                materials.Draw(shapes.Plane, Matrix4x4.CreateScale(m.size.X, 1f, m.size.Z) * placed, color);
                break;
            case Shape.Mesh:
                DrawMesh(m, placed, color);
                break;
        }
    }

    /// <summary>An open tube of the straight part with a dome on each end; the lower dome is the upper one turned
    /// half round about X (a mirror would turn its faces inside out).</summary>
    private void DrawCapsule(MeshRenderer m, Matrix4x4 placed, Raylib_cs.Color color)
    {
        var radius = Matrix4x4.CreateScale(m.radius);
        float half = m.height * 0.5f;
        RoundMeshes round = RoundFor(m.radius, placed);
        materials.Draw(round.Tube, Matrix4x4.CreateScale(m.radius, m.height, m.radius) * placed, color);
        materials.Draw(round.Dome, radius * Matrix4x4.CreateTranslation(0, half, 0) * placed, color);
        materials.Draw(round.Dome, radius * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, -half, 0) * placed, color);
    }

    /// <summary>The round meshes for a shape of <paramref name="radius"/> in its own units, placed by
    /// <paramref name="placed"/>: the coarse ones when it is small on screen. Behind the camera counts as large.</summary>
    private RoundMeshes RoundFor(float radius, Matrix4x4 placed)
    {
        float scale = MathF.Max(
            new Vector3(placed.M11, placed.M12, placed.M13).Length(),
            MathF.Max(new Vector3(placed.M21, placed.M22, placed.M23).Length(), new Vector3(placed.M31, placed.M32, placed.M33).Length()));
        float depth = Vector3.Dot(placed.Translation - frame.CameraPosition, frame.CameraForward);
        return shapes.RoundFor(depth > 1e-3f ? radius * scale * frame.PixelsPerUnit / depth : float.MaxValue);
    }

    /// <summary>A cylinder of the renderer's radius whose height is centred on its origin along local Y.</summary>
    private void DrawUpright(MeshRenderer m, Matrix4x4 placed, Raylib_cs.Color color) =>
        materials.Draw(
            shapes.Cylinder,
            Matrix4x4.CreateScale(m.radius, m.height, m.radius) * Matrix4x4.CreateTranslation(0, -m.height * 0.5f, 0) * placed,
            color);

    /// <summary>A mesh of the game's own may wind either way, so it is drawn from both sides.</summary>
    private void DrawMesh(MeshRenderer m, Matrix4x4 placed, Raylib_cs.Color color)
    {
        if (m.mesh is null || !uploads.TryGet(m.mesh, out Raylib_cs.Mesh gpu))
        {
            return;
        }

        Rlgl.DisableBackfaceCulling();
        materials.Draw(gpu, placed, color);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A flat, unlit quad facing its object's -Z, or the camera when it is a billboard.</summary>
    private void DrawSprite(SpriteRenderer sprite, Matrix4x4 toWorld)
    {
        // The unit plane faces +Y; turning it a quarter about X makes it face -Z with its depth along +Y.
        Matrix4x4 quad = Matrix4x4.CreateScale(sprite.size.X, 1f, sprite.size.Y) * Matrix4x4.CreateRotationX(-MathF.PI / 2f);
        Matrix4x4 world = sprite.billboard
            ? quad * Matrix4x4.CreateScale(sprite.Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(frame.CameraRotation)
                * Matrix4x4.CreateTranslation(sprite.Transform.Position)
            : quad * toWorld;
        Rlgl.DisableBackfaceCulling();
        materials.Draw(shapes.Plane, world, Palette.ToRaylib(sprite.color), flat: true);
        Rlgl.EnableBackfaceCulling();
    }
}
