/*
 * Builds small UI trees for tests and reads back what they would draw or hit. Button builds on
 * Image and Image on Rect, so each puts its component on the object the previous one made. Draw
 * and HitsAt ask the host for the current state, with no step needed after a change.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

/// <summary>A headless host with one canvas on a 540 x 960 window (half the reference size: 0.5 pixels per unit).</summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>
    /// Another window size changes the pixels per unit, and with it the pixel values a test should
    /// expect.
    /// </summary>
    public UiFixture(int width = 540, int height = 960)
    {
        Driver = new HeadlessDriver(new HostOptions(), width, height);
        Driver.Step();
        Canvas = Host.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public HeadlessDriver Driver { get; }

    public GameHost Host => Driver.Host;

    public Canvas Canvas { get; }

    /// <summary>A rectangle under <paramref name="parent"/> (the canvas when null), anchored and pivoted at its centre.</summary>
    public UIRectangle Rect(string name, Vector2 anchoredPosition, Vector2 size, Transform? parent = null)
    {
        UIRectangle rect = Host.CreateObject(name, parent ?? Canvas.Transform).AddComponent<UIRectangle>();
        rect.sizeDelta = size;
        rect.anchoredPosition = anchoredPosition;
        return rect;
    }

    public UIImage Image(string name, Vector2 anchoredPosition, Vector2 size, Transform? parent = null)
    {
        UIRectangle rect = Rect(name, anchoredPosition, size, parent);
        return rect.SceneObject.AddComponent<UIImage>();
    }

    /// <summary>
    /// The image goes on the same object before the button. A click adds the name to the caller's
    /// list, so several buttons sharing one list record their order.
    /// </summary>
    public UIButton Button(string name, Vector2 anchoredPosition, Vector2 size, List<string> clicks, Transform? parent = null)
    {
        UIImage image = Image(name, anchoredPosition, size, parent);
        UIButton button = image.SceneObject.AddComponent<UIButton>();
        button.AddListener(() => clicks.Add(name));
        return button;
    }

    public List<UiDrawCommand> Draw()
    {
        var list = new List<UiDrawCommand>();
        Host.Ui.BuildDrawList(list);
        return list;
    }

    /// <summary>
    /// Takes window pixels, not canvas units: the centre of the default window is (270, 480).
    /// </summary>
    public List<UIGraphic> HitsAt(Vector2 pixel)
    {
        var list = new List<UIGraphic>();
        Host.Ui.RaycastAll(pixel, list);
        return list;
    }

    /// <summary>
    /// The driver owns the host, so disposing it ends the host and the objects made here.
    /// </summary>
    public void Dispose() => Driver.Dispose();
}
