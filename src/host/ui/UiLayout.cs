using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// The rectangle arithmetic shared by the per-frame layout and the on-demand reads. Every element is laid out in
/// the local frame of its parent transform: a canvas's frame has its origin at the canvas centre, a rectangle's
/// frame has its origin at its pivot, and a plain object in between sees its parent's rectangle shifted by its own
/// local position. Nothing here allocates; the walks up the parent chain are as deep as the hierarchy.
/// </summary>
internal static class UiLayout
{
    /// <summary>The rectangle that children of <paramref name="t"/> are laid out in, in <paramref name="t"/>'s frame.</summary>
    public static UiBox ChildSpace(Transform t)
    {
        SceneObject obj = t.SceneObject;
        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            return CanvasBox(canvas);
        }

        if (obj.GetComponent<UIRectangle>() is { } rect)
        {
            return OwnBox(rect, ParentSpace(t));
        }

        return Reframe(ParentSpace(t), t);
    }

    /// <summary>The rectangle <paramref name="t"/> is laid out in; an element outside any canvas gets an empty one.</summary>
    public static UiBox ParentSpace(Transform t) => t.Parent is null ? default : ChildSpace(t.Parent);

    public static UiBox CanvasBox(Canvas canvas)
    {
        Vector2 size = canvas.Size;
        return new UiBox(size * -0.5f, size);
    }

    /// <summary>The anchors' span plus the size delta.</summary>
    public static Vector2 SizeIn(UIRectangle r, UiBox parent) => ((r.anchorMax - r.anchorMin) * parent.Size) + r.sizeDelta;

    /// <summary>The point the anchored position is measured from: the anchors' span, interpolated by the pivot.</summary>
    public static Vector2 AnchorReference(UIRectangle r, UiBox parent)
    {
        Vector2 low = parent.Min + (r.anchorMin * parent.Size);
        Vector2 high = parent.Min + (r.anchorMax * parent.Size);
        return low + (r.pivot * (high - low));
    }

    /// <summary>The element's own rectangle in its own frame (origin at its pivot).</summary>
    public static UiBox OwnBox(UIRectangle r, UiBox parent)
    {
        Vector2 size = SizeIn(r, parent);
        return new UiBox(-r.pivot * size, size);
    }

    /// <summary>Where the pivot sits in the parent's frame.</summary>
    public static Vector2 PivotPosition(UIRectangle r, UiBox parent) => AnchorReference(r, parent) + r.anchoredPosition;

    /// <summary>The parent's rectangle as seen from a plain (rectangle-less) object below it.</summary>
    public static UiBox Reframe(UiBox parent, Transform t)
    {
        Vector3 local = t.LocalPosition;
        Vector3 scale = t.LocalScale;
        var divisor = new Vector2(NonZero(scale.X), NonZero(scale.Y));
        return new UiBox((parent.Min - new Vector2(local.X, local.Y)) / divisor, parent.Size / divisor);
    }

    private static float NonZero(float v) => v == 0 ? 1 : v;
}
