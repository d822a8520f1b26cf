using System.Numerics;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Slowpose.Desktop;

/// <summary>The sky: a vertical gradient from the camera's sky colour at the top of the screen to its pale haze at
/// the horizon, and haze below it, where the fog of the 3D pass fades the far track into the same colour. The frame
/// is cleared to the haze before this (<see cref="SceneRenderer.SkyHorizon"/>), so only the band above the horizon
/// is drawn.</summary>
public static class SkyBackdrop
{
    /// <summary>One gradient quad, flushed on its own before the 3D pass.</summary>
    public const int DrawCalls = 1;

    public static void Draw(int width, int height, Quaternion cameraRotation, float fieldOfView, Color top, Color horizon)
    {
        float horizonFromTop = height - ViewProjection.HorizonHeight(cameraRotation, fieldOfView, height);
        int band = (int)Math.Clamp(horizonFromTop, 1f, height * 8f);
        DrawRectangleGradientV(0, 0, width, band, top, horizon);
    }
}
