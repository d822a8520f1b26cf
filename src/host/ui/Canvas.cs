using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// The root of a screen-space UI, on a root object. Laid out in canvas units on a reference size of 1080 x 1920,
/// scaled to the window so that the reference fits; the canvas rectangle then spans the whole window in canvas
/// units. The layout puts the canvas object's transform at the window centre (pixels) with a scale of
/// <see cref="ScaleFactor"/>, so that world positions of the elements below are pixels.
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

    protected internal override void onWake() => Host.Ui.Register(this);

    protected internal override void onDestroyed() => Host.Ui.Unregister(this);
}
