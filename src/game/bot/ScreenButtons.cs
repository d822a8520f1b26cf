using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>Where a button is on the screen, as a player sees it: pixels with the origin at the bottom left.</summary>
public static class ScreenButtons
{
    /// <summary>The centre of <paramref name="button"/>'s rectangle. A screen-space element's position is its pivot
    /// in pixels; the rectangle is in canvas units around the pivot and the transform's scale turns those into
    /// pixels (the canvas scale and any scale on the way down).</summary>
    public static Vector2 Centre(UIButton button)
    {
        Transform t = button.Transform;
        var pivot = new Vector2(t.Position.X, t.Position.Y);
        UIRectangle? rectangle = button.GetComponent<UIRectangle>();
        if (rectangle is null)
        {
            return pivot;
        }

        Vector4 r = rectangle.rect;
        Vector3 scale = t.LossyScale;
        var pixels = new Vector2(scale.X, scale.Y);
        return pivot + (new Vector2(r.X + (r.Z * 0.5f), r.Y + (r.W * 0.5f)) * pixels);
    }

    /// <summary>The button can be seen and pressed: it is live and active, and its centre lies inside the screen.</summary>
    public static bool IsOnScreen(UIButton? button, Vector2 screen)
    {
        if (button is null || !SceneObject.IsAlive(button.SceneObject) || !button.IsActiveAndEnabled || !button.interactable)
        {
            return false;
        }

        Vector2 c = Centre(button);
        return c.X >= 0 && c.Y >= 0 && c.X <= screen.X && c.Y <= screen.Y;
    }
}
