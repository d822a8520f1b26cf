using System.Numerics;

namespace Slowpose.Host;

/// <summary>One graphic as the last layout placed it: pixels, origin at the bottom left, y up.</summary>
internal struct UiElement
{
    public UIGraphic Graphic;

    /// <summary>Centre and size of the element's rectangle, before any press feedback.</summary>
    public Vector2 Center;

    public Vector2 Size;

    /// <summary>Pixels per canvas unit at this element (the canvas scale times the local scales on the way).</summary>
    public float PixelsPerUnit;

    /// <summary>The product of the alphas of the enabled groups above.</summary>
    public float Alpha;

    /// <summary>It takes pointer presses: a raycast target with no group above that stops rays.</summary>
    public bool CatchesPointer;

    /// <summary>Where it is drawn and how much it is shrunk: a held button shrinks with everything under it.</summary>
    public Vector2 DrawCenter;

    public float DrawScale;

    public readonly bool Contains(Vector2 point)
    {
        Vector2 half = Size * 0.5f;
        return point.X >= Center.X - half.X && point.X <= Center.X + half.X
            && point.Y >= Center.Y - half.Y && point.Y <= Center.Y + half.Y;
    }
}
