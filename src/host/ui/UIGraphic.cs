namespace Slowpose.Host;

/// <summary>A drawn UI element: a colour, and whether it catches the pointer.</summary>
public abstract class UIGraphic : Component
{
    public Color color = Color.White;

    /// <summary>The element catches pointer presses (and, through its group, may block them from the world).</summary>
    public bool raycastTarget = true;
}
