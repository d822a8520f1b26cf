/*
 * Checks the draw commands that a canvas tree yields: which graphics appear, in what order, and
 * with what colour, size and radius. Each test builds its elements through UiFixture and calls
 * Draw, which collects the commands without rendering. Layout is given in canvas units while the
 * commands are in pixels, at 0.5 pixels per unit, so the expected numbers are half the given ones
 * unless a local scale comes in.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class UiDrawListTests
{
    [Fact]
    public void InactiveObjectsAndDisabledGraphicsDrawNothing()
    {
        using var ui = new UiFixture();
        UIImage hiddenParent = ui.Image("hidden", Vector2.Zero, new Vector2(100, 100));
        ui.Image("child of hidden", Vector2.Zero, new Vector2(50, 50), hiddenParent.Transform);
        hiddenParent.SceneObject.SetActive(false);
        UIImage disabled = ui.Image("disabled", Vector2.Zero, new Vector2(100, 100));
        disabled.Enabled = false;
        UIImage shown = ui.Image("shown", Vector2.Zero, new Vector2(100, 100));

        UiDrawCommand only = Assert.Single(ui.Draw());
        Assert.Equal(shown.color, only.Color);
        // The window's centre, which all four images cover, so the hidden, inherited-hidden and
        // disabled ones have to be left out of hit tests too.
        Assert.Equal(new UIGraphic[] { shown }, ui.HitsAt(new Vector2(270, 480)));
    }

    /// <summary>
    /// The overlay's image is made first, yet its canvas has sort order 5 and so it comes last.
    /// Within a canvas a child follows its parent and precedes the parent's next sibling: back, on
    /// back, front.
    /// </summary>
    [Fact]
    public void DrawsBackToFrontInHierarchyOrderWithCanvasSortOrderOnTop()
    {
        using var ui = new UiFixture();
        Canvas overlay = ui.Host.CreateObject("Overlay").AddComponent<Canvas>();
        overlay.sortOrder = 5;
        ui.Image("on overlay", Vector2.Zero, new Vector2(10, 10), overlay.Transform).color = new Color(0, 0, 1);
        UIImage back = ui.Image("back", Vector2.Zero, new Vector2(10, 10));
        back.color = new Color(1, 0, 0);
        ui.Image("on back", Vector2.Zero, new Vector2(10, 10), back.Transform).color = new Color(0, 1, 0);
        ui.Image("front", Vector2.Zero, new Vector2(10, 10)).color = new Color(1, 1, 0);

        Color[] order = ui.Draw().Select(c => c.Color).ToArray();

        Assert.Equal(new[] { new Color(1, 0, 0), new Color(0, 1, 0), new Color(1, 1, 0), new Color(0, 0, 1) }, order);
    }

    /// <summary>
    /// The alphas multiply down the tree and into the label's own colour: 0.5 * 0.5 * 0.8 = 0.2.
    /// The group on the label's own object counts as well. The font size goes from 80 units to 40
    /// pixels.
    /// </summary>
    [Fact]
    public void GroupAlphaMultipliesEverythingBelow()
    {
        using var ui = new UiFixture();
        UIRectangle outer = ui.Rect("outer", Vector2.Zero, new Vector2(500, 500));
        outer.SceneObject.AddComponent<UIGroup>().alpha = 0.5f;
        UIRectangle inner = ui.Rect("inner", Vector2.Zero, new Vector2(400, 400), outer.Transform);
        inner.SceneObject.AddComponent<UIGroup>().alpha = 0.5f;
        UIText label = inner.SceneObject.AddComponent<UIText>();
        label.color = new Color(1, 1, 1, 0.8f);
        label.text = "Level 3";
        label.fontSize = 80;

        UiDrawCommand command = Assert.Single(ui.Draw());

        Assert.Equal(UiDrawKind.Text, command.Kind);
        Assert.Equal(0.2f, command.Color.a, 5);
        Assert.Equal("Level 3", command.Text);
        Assert.Equal(40f, command.FontSize, 3);
    }

    /// <summary>
    /// The image measures 100 x 120 pixels. The rounded rectangle's radius is cornerRadius 40 at
    /// 0.5, or 20. The circle takes half the shorter side, 50. For the ring the radius field holds
    /// 10, which is ringThickness 0.2 times that 50.
    /// </summary>
    [Theory]
    [InlineData(ImageShape.RoundedRectangle, UiDrawKind.RoundedRectangle, 20f)]
    [InlineData(ImageShape.Circle, UiDrawKind.Circle, 50f)]
    [InlineData(ImageShape.Ring, UiDrawKind.Ring, 10f)]
    public void ImageShapesCarryTheirRadiusInPixels(ImageShape shape, UiDrawKind kind, float radius)
    {
        using var ui = new UiFixture();
        UIImage image = ui.Image("img", Vector2.Zero, new Vector2(200, 240));
        image.shape = shape;
        // Both settings are given to every shape, so a shape that picked up the wrong one would
        // show a wrong radius.
        image.cornerRadius = 40;
        image.ringThickness = 0.2f;

        UiDrawCommand command = Assert.Single(ui.Draw());

        Assert.Equal(kind, command.Kind);
        Assert.Equal(radius, command.Radius, 3);
        Assert.Equal(1f, command.Scale);
    }

    /// <summary>
    /// The parent's centre is 270 + 100 * 0.5 = 320 and its size 200 * 2 * 0.5 = 200. The child's
    /// offset is scaled by the parent too, 50 * 2 * 0.5 = 50, which puts it at 370, and its size
    /// becomes 20 * 2 * 0.5 = 20.
    /// </summary>
    [Fact]
    public void LocalScaleOfAnElementScalesWhatIsDrawnUnderIt()
    {
        using var ui = new UiFixture();
        UIImage parent = ui.Image("parent", new Vector2(100, 0), new Vector2(200, 200));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        ui.Image("child", new Vector2(50, 0), new Vector2(20, 20), parent.Transform);

        List<UiDrawCommand> commands = ui.Draw();

        Assert.Equal(new Vector2(200, 200), commands[0].Size);
        Assert.Equal(new Vector2(370, 480), commands[1].Center);
        Assert.Equal(new Vector2(20, 20), commands[1].Size);
    }
}
