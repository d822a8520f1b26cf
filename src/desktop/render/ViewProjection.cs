using System.Numerics;

namespace Slowpose.Desktop;

/// <summary>
/// The matrices the 3D pass draws with, built from the host camera's pose in our left-handed world (+X right,
/// +Y up, +Z forward). The view takes a world point into the camera's own axes (x right, y up, z forward); the
/// projection then divides by z, the depth in front of the camera, exactly as the host's
/// <c>Camera.WorldToScreenPoint</c> does. OpenGL's clip space is left-handed too, so no axis is flipped on the way:
/// what the GPU draws lands on the pixel the host predicts. Matrices are System.Numerics (row vectors); the drawing
/// library wants them transposed.
/// </summary>
public static class ViewProjection
{
    /// <summary>World to camera axes for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(rotation));

    /// <summary>A perspective projection from camera axes (z forward) to OpenGL clip space, with
    /// <paramref name="fieldOfView"/> the vertical angle in degrees and <paramref name="aspect"/> width over height.</summary>
    public static Matrix4x4 Projection(float fieldOfView, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>The pixel (origin bottom left) that <paramref name="viewProjection"/> puts <paramref name="world"/>
    /// on, with the depth in front of the camera in z: the same numbers the GPU's viewport step produces.</summary>
    public static Vector3 WorldToScreen(Vector3 world, Matrix4x4 viewProjection, float width, float height)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(((clip.X / w) + 1f) * 0.5f * width, ((clip.Y / w) + 1f) * 0.5f * height, clip.W);
    }

    /// <summary>
    /// How high the horizon crosses the middle of the screen, in pixels from the bottom: where a camera of this
    /// pose sees a level direction straight ahead. Far above the screen when it looks straight down, far below
    /// when it looks straight up.
    /// </summary>
    public static float HorizonHeight(Quaternion rotation, float fieldOfView, float height)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-8f)
        {
            return forward.Y < 0 ? float.MaxValue : float.MinValue;
        }

        float y = Vector3.Dot(level, Vector3.Transform(Vector3.UnitY, rotation));
        float z = Vector3.Dot(level, forward);
        float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        return ((y * f / z) + 1f) * 0.5f * height;
    }
}
