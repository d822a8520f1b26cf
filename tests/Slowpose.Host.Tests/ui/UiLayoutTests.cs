/*
 * Checks how UI layout turns canvas units into window pixels, and back. Most tests build a fixture
 * on a 540 x 960 window, where the canvas scale is 0.5, so one canvas unit is half a pixel and y
 * grows upwards. They place rectangles through anchors, pivot, anchored position and size delta,
 * then compare draw commands, transforms or computed rectangles with hand-worked numbers. The last
 * test builds its own scene and driver instead, and measures the memory allocated by the frame
 * that shows a hidden panel.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class UiLayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, so the whole reference fits and
    /// the spare axis gains units. At 1080 x 1080 that is min(1, 0.5625), and 1080 / 0.5625 gives
    /// 1920 units across.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080, 1920)]
    [InlineData(1080, 1920, 1f, 1080, 1920)]
    [InlineData(1080, 1080, 0.5625f, 1920, 1920)]
    [InlineData(1080, 960, 0.5f, 2160, 1920)]
    public void CanvasFitsTheReferenceAndSpansTheWindow(int width, int height, float scale, float unitsWide, float unitsHigh)
    {
        using var ui = new UiFixture(width, height);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(unitsWide, ui.Canvas.Size.X, 2);
        Assert.Equal(unitsHigh, ui.Canvas.Size.Y, 2);
    }

    /// <summary>
    /// Anchors are fractions of the parent, and the size is the anchor span plus the size delta.
    /// Second row: the pivot sits at (0 + 40, 1920 - 60) = (40, 1860) units; being the top left
    /// corner of a 200 x 100 box, it puts the centre at (140, 1810), or (70, 905) pixels. Fourth
    /// row: the anchors span the canvas, so the size is 1080 - 80 by 1920 - 120 units, or 500 x 900
    /// pixels.
    /// </summary>
    [Theory]
    // anchors min/max, pivot, anchored position, size delta -> pixel centre and pixel size on 540 x 960
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 200, 200, 100, 320, 580, 100, 50)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 40, -60, 200, 100, 70, 905, 100, 50)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -20, 30, 100, 100, 505, 40, 50, 50)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -80, -120, 270, 480, 500, 900)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, -40, 0, 160, 270, 900, 540, 80)]
    public void RectanglePlacesByAnchorsPivotAndAnchoredPosition(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float deltaX, float deltaY, float centreX, float centreY, float pixelsWide, float pixelsHigh)
    {
        using var ui = new UiFixture();
        UIImage image = ui.Image("box", new Vector2(posX, posY), new Vector2(deltaX, deltaY));
        UIRectangle rect = image.GetComponent<UIRectangle>()!;
        rect.anchorMin = new Vector2(minX, minY);
        rect.anchorMax = new Vector2(maxX, maxY);
        rect.pivot = new Vector2(pivotX, pivotY);

        // The box is the only graphic on the canvas, so exactly one command is expected.
        UiDrawCommand command = Assert.Single(ui.Draw());

        AssertClose(new Vector2(centreX, centreY), command.Center);
        AssertClose(new Vector2(pixelsWide, pixelsHigh), command.Size);
    }

    [Fact]
    public void TransformFollowsAnchoredPositionInPixelsAfterTheFrame()
    {
        using var ui = new UiFixture();
        UIRectangle panel = ui.Rect("panel", Vector2.Zero, new Vector2(1080, 1920));
        ui.Driver.Step();
        AssertClose(new Vector2(270, 480), Flat(panel.Transform.Position));

        panel.anchoredPosition = new Vector2(1080, 0);
        // The transform is read after a frame has run. World position is in pixels but local
        // position stays in canvas units: moving by 1080 units shifts the panel 540 pixels, from
        // 270 to 810.
        ui.Driver.Step();

        AssertClose(new Vector2(810, 480), Flat(panel.Transform.Position));
        AssertClose(new Vector2(1080, 0), Flat(panel.Transform.LocalPosition));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 100, 150)]
    [InlineData(0f, 0f, 100, 150)]
    [InlineData(1f, 1f, 5, 900)]
    public void WritingTheWorldPositionInPixelsMovesTheAnchoredPosition(float anchor, float pivot, float pixelX, float pixelY)
    {
        using var ui = new UiFixture();
        UIRectangle parent = ui.Rect("parent", new Vector2(-100, 50), new Vector2(400, 400));
        UIRectangle marker = ui.Image("marker", Vector2.Zero, new Vector2(60, 60), parent.Transform).GetComponent<UIRectangle>()!;
        marker.anchorMin = marker.anchorMax = new Vector2(anchor);
        marker.pivot = new Vector2(pivot);
        // A frame runs before the write and another after it, so the position written must also
        // survive the next layout pass.
        ui.Driver.Step();

        marker.Transform.Position = new Vector3(pixelX, pixelY, 7);
        ui.Driver.Step();

        AssertClose(new Vector2(pixelX, pixelY), Flat(marker.Transform.Position));
        var expectedPivot = new Vector2(pixelX, pixelY);
        UiDrawCommand drawn = ui.Draw().Single();
        // The world position is that of the pivot, while a draw command carries the centre. The
        // marker is 60 units, or 30 pixels, wide; with pivot 0 its centre lies 15 pixels right of
        // and above the written point, with pivot 1 as far left and below.
        var pivotOffset = new Vector2(0.5f - pivot, 0.5f - pivot) * 30;
        AssertClose(expectedPivot + pivotOffset, drawn.Center);
    }

    [Fact]
    public void LocalPositionWriteIsAnchoredPositionPlusAnchorReference()
    {
        using var ui = new UiFixture();
        UIRectangle box = ui.Rect("r", Vector2.Zero, new Vector2(100, 100));
        box.anchorMin = box.anchorMax = new Vector2(0, 0);

        box.Transform.LocalPosition = new Vector3(-500, -900, 0);

        // Local position counts from the canvas centre, where the bottom left anchor lies at
        // (-540, -960). Taking that from (-500, -900) leaves (40, 60), and it is readable without
        // running a frame.
        AssertClose(new Vector2(40, 60), box.anchoredPosition);
    }

    [Fact]
    public void RectangleSizeComesFromTheParentRectangle()
    {
        using var ui = new UiFixture();
        UIRectangle card = ui.Rect("card", Vector2.Zero, new Vector2(800, 600));
        UIRectangle band = ui.Rect("band", Vector2.Zero, new Vector2(-20, 100), card.Transform);
        band.anchorMin = new Vector2(0, 1);
        band.anchorMax = new Vector2(1, 1);
        band.pivot = new Vector2(0.5f, 1);

        // The vector holds the lower left corner relative to the pivot, then the size. The width
        // is 800 - 20 = 780, so a centred pivot puts the left edge at -390; the pivot on the top
        // edge puts the bottom at -100.
        Assert.Equal(new Vector4(-390, -100, 780, 100), band.rect);
        Assert.Equal(new Vector2(800, 600), card.Size);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }

    /// <summary>A panel hidden when its scene loads and shown later in the level (an overlay, a result panel) finds
    /// room in the layout's lists: they were sized on the frame of the load.</summary>
    [Fact]
    public void APanelShownAfterItsSceneLoadedGrowsNothing()
    {
        var scenes = new CodeSceneSource().Add("level", (host, _) =>
        {
            Transform canvas = host.CreateObject("Canvas").AddComponent<Canvas>().Transform;
            SceneObject panel = host.CreateObject("Panel", canvas);
            panel.AddComponent<UIRectangle>();
            for (int i = 0; i < 40; i++)
            {
                host.CreateObject("Marker", panel.Transform).AddComponent<UIImage>();
            }

            // Hidden only once all 40 markers exist, so the panel is already inactive when the
            // load frame lays out the scene.
            panel.SetActive(false);
        });
        using var driver = new HeadlessDriver(new HostOptions { Scenes = scenes });
        driver.Host.Boot();
        driver.Step(2);
        // Looked up before the counter is read, so that only the activation and one frame are
        // measured.
        SceneObject shown = driver.Host.Scenes.ActiveScene!.Find("Panel")!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        shown.SetActive(true);
        driver.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The count proves the markers really were drawn; a panel that stayed hidden would also
        // allocate nothing. The panel itself has no graphic and adds no command.
        var drawn = new List<UiDrawCommand>();
        driver.Host.Ui.BuildDrawList(drawn);
        Assert.Equal(40, drawn.Count);
    }
}
