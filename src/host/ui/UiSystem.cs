using System.Numerics;

namespace Slowpose.Host;

/// <summary>The screen-space UI: canvases, rectangles, images, labels, buttons and groups.</summary>
public sealed class UiSystem
{
    internal UiSystem(GameHost host)
    {
        Host = host;
    }

    public GameHost Host { get; }

    /// <summary>Every graphic under <paramref name="screenPoint"/> (pixels) that catches the pointer, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UIGraphic> into)
    {
    }

    /// <summary>Lays the UI out for the current screen and appends what to draw, back to front.</summary>
    public void BuildDrawList(List<UiDrawCommand> into)
    {
    }

    /// <summary>Frame step: gives the pointer to the UI first. Returns true when a press landed on an element that
    /// blocks rays, so that it does not also reach the 3D world.</summary>
    internal bool ProcessPointer() => false;
}
