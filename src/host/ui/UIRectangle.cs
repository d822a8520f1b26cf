using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// The rectangle of a UI element, in canvas units, placed relative to its parent's rectangle by anchors (fractions
/// of the parent's size), a pivot (a fraction of its own size) and an anchored position (the pivot's offset from
/// the anchor point). <see cref="sizeDelta"/> is the size beyond the anchors' span.
/// </summary>
public sealed class UIRectangle : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 sizeDelta = new(100, 100);

    public Vector2 anchoredPosition;

    /// <summary>The rectangle in its parent's space, in canvas units: x and y of its lower-left corner relative to
    /// its own pivot, then width and height.</summary>
    public Vector4 rect => new(-pivot.X * sizeDelta.X, -pivot.Y * sizeDelta.Y, sizeDelta.X, sizeDelta.Y);
}
