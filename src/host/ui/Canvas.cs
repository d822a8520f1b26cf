using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// The root of a screen-space UI. Laid out in canvas units on a reference size of 1080 x 1920, scaled to the
/// window so that the reference fits; the canvas rectangle then spans the whole window in canvas units.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceSize = new(1080, 1920);

    /// <summary>Drawing order among canvases: higher draws later, on top.</summary>
    public int sortOrder;

    /// <summary>Pixels per canvas unit for the current window.</summary>
    public float ScaleFactor
    {
        get
        {
            Vector2 screen = Host.Input.ScreenSize;
            return MathF.Min(screen.X / referenceSize.X, screen.Y / referenceSize.Y);
        }
    }

    /// <summary>The canvas rectangle's size in canvas units.</summary>
    public Vector2 Size => Host.Input.ScreenSize / ScaleFactor;
}
