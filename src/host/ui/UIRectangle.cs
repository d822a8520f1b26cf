using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// The rectangle of a UI element, in canvas units, placed relative to its parent's rectangle (or the canvas) by
/// anchors (fractions of the parent's size), a pivot (a fraction of its own size) and an anchored position (the
/// pivot's offset from the anchor point). <see cref="sizeDelta"/> is the size beyond the anchors' span.
/// </summary>
/// <remarks>
/// <see cref="anchoredPosition"/> is the truth. The UI layout writes the element's transform from it (a
/// screen-space element's world position is in pixels), and writing the transform's position moves the anchored
/// position to match, so that code which places an element at a screen point simply sets
/// <c>Transform.Position</c>.
/// </remarks>
public sealed class UIRectangle : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 sizeDelta = new(100, 100);

    public Vector2 anchoredPosition;

    private readonly Action transformChanged;
    private bool listening;

    public UIRectangle()
    {
        transformChanged = OnTransformChanged;
    }

    /// <summary>The rectangle in its own frame, in canvas units: x and y of its lower-left corner relative to its
    /// pivot, then width and height (the anchors' span in the parent plus <see cref="sizeDelta"/>).</summary>
    public Vector4 rect
    {
        get
        {
            UiBox box = UiLayout.OwnBox(this, UiLayout.ParentSpace(Transform));
            return new Vector4(box.Min.X, box.Min.Y, box.Size.X, box.Size.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => UiLayout.SizeIn(this, UiLayout.ParentSpace(Transform));

    /// <summary>Writes the transform's local position from the anchored position, in the parent's rectangle
    /// <paramref name="parent"/>; returns this element's own rectangle for its children.</summary>
    internal UiBox Apply(UiBox parent)
    {
        Vector2 pivotAt = UiLayout.PivotPosition(this, parent);
        Vector3 local = Transform.LocalPosition;
        if (local.X != pivotAt.X || local.Y != pivotAt.Y)
        {
            Transform.SetLocalPositionSilently(new Vector3(pivotAt, local.Z));
        }

        return UiLayout.OwnBox(this, parent);
    }

    protected internal override void onWake()
    {
        if (!listening)
        {
            Transform.Changed += transformChanged;
            listening = true;
        }

        Apply(UiLayout.ParentSpace(Transform));
    }

    protected internal override void onDestroyed()
    {
        if (listening)
        {
            Transform.Changed -= transformChanged;
            listening = false;
        }
    }

    private void OnTransformChanged()
    {
        Vector3 local = Transform.LocalPosition;
        anchoredPosition = new Vector2(local.X, local.Y) - UiLayout.AnchorReference(this, UiLayout.ParentSpace(Transform));
    }
}
