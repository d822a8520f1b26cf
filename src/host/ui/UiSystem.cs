namespace Slowpose.Host;

/// <summary>The screen-space UI: canvases, rectangles, images, labels, buttons and groups.</summary>
public sealed class UiSystem
{
    internal UiSystem(GameHost host)
    {
        Host = host;
    }

    public GameHost Host { get; }

    /// <summary>Frame step: gives the pointer to the UI first. Returns true when a press landed on an element that
    /// blocks rays, so that it does not also reach the 3D world.</summary>
    internal bool ProcessPointer() => false;
}
