using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// The camera the world is drawn through. Its maths (world-to-screen, the pointer ray) is the host's own, so the
/// headless host and the window agree to the pixel. Looks along its transform's +Z, with +Y up and +X right.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 50f;

    public float nearClip = 0.1f;

    public float farClip = 500f;

    /// <summary>Marks the camera that the host renders through and the pointer ray starts from.</summary>
    public bool isMain = true;

    /// <summary>The sky behind the world seen through this camera: its colour at the top of the picture, and the
    /// haze at the horizon that the fog fades the far world into.</summary>
    public Color skyTop = Color.FromHex("#5FB4F0");

    public Color skyHorizon = Color.FromHex("#DDF1FF");

    /// <summary>
    /// The screen point of a world position: x and y in pixels (origin bottom left), z the depth in front of the
    /// camera in world units (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector2 screen = Host.Input.ScreenSize;
        Quaternion r = Transform.Rotation;
        Vector3 d = world - Transform.Position;
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, r));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, r));
        float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, r));
        float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        float aspect = screen.X / screen.Y;
        float depth = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = x * f / (aspect * depth);
        float ndcY = y * f / depth;
        return new Vector3((ndcX + 1f) * 0.5f * screen.X, (ndcY + 1f) * 0.5f * screen.Y, z);
    }

    /// <summary>The ray from the camera through a screen point in pixels.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        Vector2 screen = Host.Input.ScreenSize;
        float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        float aspect = screen.X / screen.Y;
        float ndcX = (screenPoint.X / screen.X * 2f) - 1f;
        float ndcY = (screenPoint.Y / screen.Y * 2f) - 1f;
        var local = new Vector3(ndcX * aspect / f, ndcY / f, 1f);
        Vector3 direction = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position, direction);
    }

    protected internal override void onWake()
    {
        if (isMain)
        {
            Host.Cameras.Main ??= this;
        }
    }

    protected internal override void onDestroyed()
    {
        if (Host.Cameras.Main == this)
        {
            Host.Cameras.Main = null;
        }
    }
}
