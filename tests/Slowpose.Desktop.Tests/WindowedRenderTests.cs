/*
 * Boots the render check scene without a window of its own, draws three frames of it through a
 * real WindowView and has the last one saved as a picture. The picture is then loaded and searched
 * for two coloured markers, whose centres must lie where the host camera projects their world
 * positions. One pixel of a sample UI card is read as well, to prove that the UI is not upside
 * down. The order matters: the host boots first, each frame is stepped before it is drawn, and the
 * picture is read after the last draw. Host coordinates count up from the bottom edge, picture
 * rows down from the top, so each comparison flips the vertical axis.
 */
using System.Numerics;
using Slowpose.Host;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop.Tests;

/// <summary>Draws in a real window, reads the pixels back and checks them against the host's own maths.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowedRenderTests
{
    private readonly WindowFixture window;

    /// <summary>
    /// xUnit passes in the fixture shared by the window collection, while this class itself is
    /// built anew for each test.
    /// </summary>
    public WindowedRenderTests(WindowFixture window)
    {
        this.window = window;
    }

    /// <summary>Where the last render check was written, to look at by eye.</summary>
    public static string ShotPath => Path.Combine(Path.GetTempPath(), "slowpose-render-check.png");

    [SkippableFact]
    public void Marker_balls_are_drawn_on_the_pixels_the_host_camera_predicts_and_the_ui_is_the_right_way_up()
    {
        window.SkipWithoutWindow("the windowed render check");

        // The host gets the fixture's own width and height, so a camera prediction in host pixels
        // can be compared with a picture pixel without scaling.
        using var driver = new HeadlessDriver(new HostOptions { Scenes = RenderCheckScene.Source() }, WindowFixture.Width, WindowFixture.Height);
        driver.Host.Boot();
        using var view = new WindowView(AppContext.BaseDirectory, UiFont.FindBoldSans());
        List<UiDrawCommand> card = SampleUi();
        for (int frame = 0; frame < 3; frame++)
        {
            driver.Step();
            Assert.Null(view.Draw(driver.Host, frame == 2 ? ShotPath : null, card));
        }

        Camera camera = driver.Host.Cameras.Main!;
        Raylib_cs.Image shot = LoadImage(ShotPath);
        try
        {
            Assert.Equal((WindowFixture.Width, WindowFixture.Height), (shot.Width, shot.Height));
            // Magenta means red and blue strong with green weak, so green goes last. For example
            // (200, 60, 180) passes, since 60 is below 0.45 × 180 = 81, while a green of 90 would
            // not.
            AssertAt(shot, camera.WorldToScreenPoint(RenderCheckScene.MagentaMarker), static c => Dominant(c.R, c.B, c.G));
            AssertAt(shot, camera.WorldToScreenPoint(RenderCheckScene.YellowMarker), static c => Dominant(c.R, c.G, c.B));

            // The pill was laid out 120 px above the bottom edge; the window counts rows from the top.
            Raylib_cs.Color pill = GetImageColor(shot, 270, WindowFixture.Height - 120);
            Assert.True(pill.G > 150 && pill.R < 120 && pill.B < 150, $"pill pixel is {pill.R},{pill.G},{pill.B}");
        }
        finally
        {
            UnloadImage(shot);
        }
    }

    /// <summary>The centre of the pixels that <paramref name="isMarker"/> picks must be within a pixel and a half of
    /// <paramref name="predicted"/> (pixels, origin bottom left).</summary>
    private static void AssertAt(Raylib_cs.Image shot, Vector3 predicted, Func<Raylib_cs.Color, bool> isMarker)
    {
        // Sums the positions of matching pixels over the whole picture, so anything else on screen
        // in the marker's colours would pull the centre away from the ball.
        Vector2 sum = Vector2.Zero;
        int count = 0;
        for (int row = 0; row < shot.Height; row++)
        {
            for (int x = 0; x < shot.Width; x++)
            {
                if (isMarker(GetImageColor(shot, x, row)))
                {
                    // Takes the middle of the pixel and turns the row upside down: in a picture
                    // 960 high, row 0 becomes 959.5 and row 959 becomes 0.5.
                    sum += new Vector2(x + 0.5f, shot.Height - row - 0.5f);
                    count++;
                }
            }
        }

        // More than 20 matches are required before dividing, which rules out a count of zero and a
        // centre made from a few stray pixels.
        Assert.True(count > 20, $"marker not found on screen (expected near {predicted})");
        Vector2 found = sum / count;
        Assert.True(Vector2.Distance(found, new Vector2(predicted.X, predicted.Y)) < 1.5f, $"marker drawn at {found}, the host predicts {predicted}");
    }

    /// <summary>Two channels strong and alike, the third far below both.</summary>
    private static bool Dominant(byte a, byte b, byte weak) => a > 90 && b > 90 && weak < 0.45f * Math.Min(a, b);

    /// <summary>
    /// Positions are pixels from the bottom left. The test samples the exact centre of the first
    /// pill, where its white label is centred too, so a new label text must still leave a gap
    /// between letters there.
    /// </summary>
    private static List<UiDrawCommand> SampleUi() =>
    [
        new() { Kind = UiDrawKind.RoundedRectangle, Center = new(270, 120), Size = new(360, 110), Radius = 55, Color = Host.Color.FromHex("#3CC864"), Scale = 1 },
        new() { Kind = UiDrawKind.Text, Center = new(270, 120), Size = new(360, 110), Text = "TAP TO START", FontSize = 44, Shadow = true, Color = Host.Color.White, Alignment = TextAlignment.Center, Scale = 1 },
        new() { Kind = UiDrawKind.RoundedRectangle, Center = new(270, 900), Size = new(220, 64), Radius = 32, Color = new Host.Color(1, 1, 1, 0.9f), Scale = 1 },
        new() { Kind = UiDrawKind.Text, Center = new(270, 900), Size = new(220, 64), Text = "Level 3", FontSize = 36, Color = Host.Color.FromHex("#333344"), Alignment = TextAlignment.Center, Scale = 1 },
        new() { Kind = UiDrawKind.Ring, Center = new(120, 400), Size = new(90, 90), Radius = 8, Color = Host.Color.White, Scale = 1 },
        new() { Kind = UiDrawKind.Circle, Center = new(420, 400), Size = new(40, 40), Color = Host.Color.FromHex("#3CC864"), Scale = 1 },
    ];
}
