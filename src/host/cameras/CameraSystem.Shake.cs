using System.Numerics;

namespace Slowpose.Host;

public sealed partial class CameraSystem
{
    private const float ShakeHzX = 13f;
    private const float ShakeHzY = 17f;

    private float shakeSeconds;
    private float shakeElapsed;
    private float shakeAmplitude;
    private bool shakeApplied;
    private Vector3 restPosition;
    private Vector3 shakenPosition;

    /// <summary>True while a shake moves the main camera.</summary>
    public bool IsShaking => shakeElapsed < shakeSeconds;

    /// <summary>How far the shake moves the main camera this frame (zero when not shaking).</summary>
    public Vector3 ShakeOffset { get; private set; }

    /// <summary>
    /// Shakes the main camera's output for <paramref name="seconds"/> of real time, at most
    /// <paramref name="amplitude"/> world units across the view, dying away to nothing. It is laid over whatever
    /// drives the camera and taken off again before the next frame's drive, so it never feeds into the camera's
    /// easing, and the camera ends exactly where it would have been without it. A new shake replaces one running.
    /// </summary>
    public void Shake(float seconds, float amplitude)
    {
        shakeSeconds = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        shakeAmplitude = float.IsFinite(amplitude) ? amplitude : 0f;
        shakeElapsed = 0f;
    }

    /// <summary>Before the drive: the main camera back where the shake found it, if nobody has moved it since.</summary>
    private void TakeShakeOff(Camera? main)
    {
        if (shakeApplied && main is not null && main.Transform.Position == shakenPosition)
        {
            main.Transform.Position = restPosition;
        }

        shakeApplied = false;
    }

    /// <summary>After the drive: this frame's offset, in the camera's own right and up directions.</summary>
    private void PutShakeOn(Camera? main, float dt)
    {
        ShakeOffset = Vector3.Zero;
        if (!IsShaking || main is null)
        {
            return;
        }

        shakeElapsed += dt;
        if (!IsShaking)
        {
            return;
        }

        float t = shakeElapsed;
        float fade = 1f - (t / shakeSeconds);
        float size = shakeAmplitude * fade * fade;
        Quaternion rotation = main.Transform.Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        ShakeOffset = (right * (size * MathF.Sin(2f * MathF.PI * ShakeHzX * t)))
            + (up * (0.8f * size * MathF.Sin((2f * MathF.PI * ShakeHzY * t) + 1.3f)));
        restPosition = main.Transform.Position;
        shakenPosition = restPosition + ShakeOffset;
        main.Transform.Position = shakenPosition;
        shakeApplied = true;
    }
}
