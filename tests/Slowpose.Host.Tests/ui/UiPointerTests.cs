/*
 * Checks which UI elements a pointer hits, and how buttons turn a press and a release into a
 * click. Hit tests query a point directly; button tests drive whole gestures through the driver,
 * always a press before a drag or release, and collect clicks in a list filled by the button's
 * listener. Pointer positions are window pixels while element sizes are canvas units, two to a
 * pixel, so a 200 unit wide button reaches 50 pixels to each side of its centre.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class UiPointerTests
{
    /// <summary>
    /// The middle of the 540 x 960 window, where an element with zero anchored position directly on
    /// the canvas is centred.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    [Fact]
    public void RaycastReturnsTargetsUnderThePointTopmostFirst()
    {
        using var ui = new UiFixture();
        UIImage back = ui.Image("back", Vector2.Zero, new Vector2(400, 400));
        UIImage child = ui.Image("child", Vector2.Zero, new Vector2(100, 100), back.Transform);
        UIImage front = ui.Image("front", Vector2.Zero, new Vector2(200, 200));
        UIImage ignored = ui.Image("ignored", Vector2.Zero, new Vector2(400, 400));
        ignored.raycastTarget = false;
        ui.Image("elsewhere", new Vector2(400, 0), new Vector2(50, 50));

        // Topmost first is the reverse of drawing order: a child lies over its parent, and a later
        // sibling over both. The last full-size image is skipped because it is no raycast target.
        Assert.Equal(new UIGraphic[] { front, child, back }, ui.HitsAt(Centre));
        // At 90 pixels to the right only the back image, 100 pixels to each side, is still under
        // the point; the front one ends at 50. The image elsewhere starts at 187.5.
        Assert.Equal(new UIGraphic[] { back }, ui.HitsAt(Centre + new Vector2(90, 0)));
    }

    [Fact]
    public void HigherSortOrderCanvasIsHitFirst()
    {
        using var ui = new UiFixture();
        Canvas top = ui.Host.CreateObject("Top").AddComponent<Canvas>();
        top.sortOrder = 1;
        UIImage onTop = ui.Image("on top", Vector2.Zero, new Vector2(100, 100), top.Transform);
        // Created after the image on the other canvas, so the order in which the images were made
        // would put this one first; the sort order has to win.
        UIImage below = ui.Image("below", Vector2.Zero, new Vector2(100, 100));
        ui.Canvas.sortOrder = 0;

        Assert.Equal(new UIGraphic[] { onTop, below }, ui.HitsAt(Centre));
    }

    [Fact]
    public void GroupThatDoesNotBlockRaycastsLetsThePointerThrough()
    {
        using var ui = new UiFixture();
        UIImage back = ui.Image("back", Vector2.Zero, new Vector2(400, 400));
        UIImage faded = ui.Image("faded", Vector2.Zero, new Vector2(400, 400));
        UIGroup group = faded.SceneObject.AddComponent<UIGroup>();
        // The setting covers the group's own image and everything beneath it in the hierarchy, so
        // the child is passed through as well and only the sibling behind is hit.
        group.blocksRaycasts = false;
        ui.Image("under faded", Vector2.Zero, new Vector2(100, 100), faded.Transform);

        Assert.Equal(new UIGraphic[] { back }, ui.HitsAt(Centre));
    }

    [Fact]
    public void ButtonClicksWhenPressAndReleaseLandOnIt()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        UIButton button = ui.Button("start", Vector2.Zero, new Vector2(200, 100), clicks);
        // A text child lies on the button, as in a real one, and must not keep the press from it.
        UIText label = ui.Host.CreateObject("label", button.Transform).AddComponent<UIText>();
        label.text = "Start";

        ui.Driver.PressAt(Centre);
        Assert.True(button.IsPressed);
        Assert.Empty(clicks);
        // A small drag that stays within the button's 50 by 25 pixel half size does not cancel the
        // click, which comes on release and not on press.
        ui.Driver.DragTo(Centre + new Vector2(20, 10));
        ui.Driver.Release();

        Assert.False(button.IsPressed);
        Assert.Equal(new[] { "start" }, clicks);
    }

    /// <summary>
    /// The first row presses on the button and releases 200 pixels away, the second does the
    /// reverse. Both ends of the gesture have to land on the button.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 200, 0)]
    [InlineData(200, 0, 0, 0)]
    public void NoClickWhenPressOrReleaseIsOffTheButton(float pressX, float pressY, float releaseX, float releaseY)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("start", Vector2.Zero, new Vector2(200, 100), clicks);

        ui.Driver.PressAt(Centre + new Vector2(pressX, pressY));
        ui.Driver.DragTo(Centre + new Vector2(releaseX, releaseY));
        ui.Driver.Release();

        Assert.Empty(clicks);
    }

    [Fact]
    public void HeldButtonDrawsShrunkWithItsLabelAboutItsCentre()
    {
        using var ui = new UiFixture();
        UIButton button = ui.Button("start", new Vector2(100, 0), new Vector2(400, 200), new List<string>());
        UIRectangle label = ui.Rect("label", new Vector2(100, 0), new Vector2(100, 100), button.Transform);
        label.SceneObject.AddComponent<UIText>().text = "Go";

        ui.Driver.PressAt(new Vector2(320, 480));
        List<UiDrawCommand> held = ui.Draw();
        ui.Driver.Release();
        List<UiDrawCommand> released = ui.Draw();

        Assert.Equal(UIButton.PressedScale, held[0].Scale);
        Assert.Equal(new Vector2(320, 480), held[0].Center);
        Assert.Equal(UIButton.PressedScale, held[1].Scale);
        // The label shrinks towards the button's centre at 320, not its own: its offset of 100
        // units, or 50 pixels, is multiplied by the pressed scale too. After release it is back at
        // 370.
        Assert.Equal(320 + (50 * UIButton.PressedScale), held[1].Center.X, 3);
        Assert.All(released, c => Assert.Equal(1f, c.Scale));
        Assert.Equal(370f, released[1].Center.X, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void NonInteractableButtonOrGroupNeitherPressesNorClicks(bool buttonInteractable, bool groupInteractable)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        UIButton button = ui.Button("next", Vector2.Zero, new Vector2(200, 100), clicks);
        button.interactable = buttonInteractable;
        // The group sits on the canvas object, above the button, so the second row shows that a
        // group further up the hierarchy disables the buttons below it.
        ui.Canvas.SceneObject.AddComponent<UIGroup>().interactable = groupInteractable;

        ui.Driver.PressAt(Centre);
        Assert.False(button.IsPressed);
        ui.Driver.Release();

        Assert.Empty(clicks);
    }

    [Fact]
    public void PressOnABlockingElementIsTakenFromTheWorld()
    {
        using var ui = new UiFixture();
        ui.Image("card", Vector2.Zero, new Vector2(200, 200));

        ui.Host.Input.Write(Centre, held: true, 540, 960);
        Assert.True(ui.Host.Ui.ProcessPointer());
        // The pointer is let go between the two presses, so the second is judged as a new one. It
        // lies at (10, 10), outside the card's 220 to 320 by 430 to 530 pixels, and is left to the
        // world.
        ui.Host.Input.Write(Centre, held: false, 540, 960);
        ui.Host.Input.Write(new Vector2(10, 10), held: true, 540, 960);
        Assert.False(ui.Host.Ui.ProcessPointer());
    }

    [Fact]
    public void ButtonSwitchedOffWhileHeldIsReleasedWithoutAClick()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        UIButton button = ui.Button("replay", Vector2.Zero, new Vector2(200, 100), clicks);

        ui.Driver.PressAt(Centre);
        button.SceneObject.SetActive(false);
        // The frame runs while the button is off, which drops the press. The button is on again
        // and under the pointer at release, so the missing click comes from the dropped press and
        // not from an inactive button.
        ui.Driver.Step();
        button.SceneObject.SetActive(true);
        ui.Driver.Release();

        Assert.False(button.IsPressed);
        Assert.Empty(clicks);
    }

    [Fact]
    public void ThrowingClickListenerIsLoggedAndTheNextOneStillRuns()
    {
        using var ui = new UiFixture();
        var log = new MemoryLogSink();
        ui.Host.Log.AddSink(log);
        var clicks = new List<string>();
        UIButton button = ui.Button("start", Vector2.Zero, new Vector2(200, 100), new List<string>());
        // Clears the listener that the fixture attached, leaving just the two added below.
        button.RemoveAllListeners();
        // Added first, so the second listener runs only if the exception does not end the round of
        // calls.
        button.AddListener(() => throw new InvalidOperationException("no runner"));
        ui.Driver.ExpectError("no runner");
        button.AddListener(() => clicks.Add("second"));

        ui.Driver.PressAt(Centre);
        ui.Driver.Release();

        Assert.Equal(new[] { "second" }, clicks);
        // One and the same log entry must name the button and carry the exception's message.
        Assert.Contains(log.Errors, e => e.Contains("'start'", StringComparison.Ordinal) && e.Contains("no runner", StringComparison.Ordinal));
    }
}
