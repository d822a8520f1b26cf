using System.Numerics;
using Slowpose.Host;

public static partial class ExtensionMethods
{
    /// <summary>Whether two rectangles overlap, each taken with its lower-left corner at its transform's local
    /// position (no pivot or anchor correction) and its rectangle's width and height. Touching edges do not
    /// overlap.</summary>
    public static bool RectOverlaps(this UIRectangle rectTrans1, UIRectangle rectTrans2)
    {
        Vector3 aCorner = rectTrans1.Transform.LocalPosition;
        Vector3 bCorner = rectTrans2.Transform.LocalPosition;
        Vector4 aRect = rectTrans1.rect;
        Vector4 bRect = rectTrans2.rect;
        float aW = aRect.Z, aH = aRect.W, bW = bRect.Z, bH = bRect.W;
        return bCorner.X + bW > aCorner.X && bCorner.X < aCorner.X + aW
            && bCorner.Y + bH > aCorner.Y && bCorner.Y < aCorner.Y + aH;
    }
}
