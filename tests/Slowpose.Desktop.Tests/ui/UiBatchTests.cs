/*
 * Draws lists of UI commands with a UiPainter in a real window and checks two things: how many GPU
 * draws they take, and that the font atlas's white block changes no pixel. DrawIntoOwnBatch swaps
 * in a render batch of its own and counts its draws before they are sent, while DrawAndRead draws
 * a frame and reads the screen back for AssertSamePixels. CardAndHud supplies a typical screen,
 * built with Rounded and Label. The tests share the collection's window and skip themselves when
 * there is no window, or no font where they need one.
 */
using System.Numerics;
using Raylib_cs;
using Slowpose.Host;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Slowpose.Desktop.Tests;

/// <summary>
/// The UI in a real window: how many draws the drawing library really sends for it (read from a batch of the test's
/// own, before it is flushed), and that shapes sampling the font atlas's white look exactly as with the library's.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class UiBatchTests
{
    /// <summary>
    /// The name under which ContentWithPicture saves the image and CardAndHud asks the painter for
    /// it; the two have to agree.
    /// </summary>
    private const string Picture = "badge.png";

    private readonly WindowFixture window;

    public UiBatchTests(WindowFixture window)
    {
        this.window = window;
    }

    /// <summary>
    /// Shapes and text share one texture with either font, so the whole UI is one draw. A picture
    /// in the middle has a texture of its own and splits that into three: what comes before it, the
    /// picture, and what comes after.
    /// </summary>
    [SkippableTheory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 1)]
    [InlineData(true, true, 3)]
    public void The_ui_is_one_draw_per_run_of_a_texture_and_the_painter_counts_what_was_sent(bool trueType, bool picture, int draws)
    {
        window.SkipWithoutWindow("the UI batch check");
        string? fontPath = trueType ? UiFont.FindBoldSans() : null;
        Skip.If(trueType && fontPath is null, "no DejaVu Sans Bold on this machine");
        DirectoryInfo content = ContentWithPicture();
        try
        {
            // A null path leaves the painter without a TrueType font, which the next line
            // confirms.
            using var painter = new UiPainter(content.FullName, FontAtlas.Rasterise(fontPath));
            Assert.Equal(trueType, painter.HasTrueTypeFont);
            List<UiDrawCommand> ui = CardAndHud(picture);

            int sent = DrawIntoOwnBatch(painter, ui);

            Assert.Equal(draws, sent);
            // The painter's own counter has to agree with what the batch really held.
            Assert.Equal(sent, painter.DrawCalls);
        }
        finally
        {
            // The painter is declared inside the try, so it is disposed before its content folder
            // is deleted.
            content.Delete(recursive: true);
        }
    }

    /// <summary>Screens wait off screen until they slide in: a card to the right, the menu above. Boxes in pixels,
    /// origin at the bottom left of the 540 x 960 window.</summary>
    [SkippableTheory]
    [InlineData(810f, 500f, 430f, 410f, TextAlignment.Center, false)]
    [InlineData(810f, 480f, 540f, 960f, TextAlignment.Center, false)]
    [InlineData(270f, 1440f, 540f, 960f, TextAlignment.Center, false)]
    [InlineData(270f, 1310f, 360f, 100f, TextAlignment.Center, false)]
    [InlineData(-220f, 480f, 430f, 410f, TextAlignment.Center, false)]
    [InlineData(270f, -60f, 300f, 90f, TextAlignment.Center, false)]
    [InlineData(700f, 500f, 430f, 410f, TextAlignment.Center, true)]
    [InlineData(270f, 1004f, 300f, 90f, TextAlignment.Center, true)]
    [InlineData(809f, 480f, 540f, 960f, TextAlignment.Center, true)]
    [InlineData(560f, 480f, 20f, 50f, TextAlignment.Right, true)]
    public void A_panel_wholly_off_screen_sends_nothing_and_one_across_an_edge_is_drawn(float x, float y, float width, float height, TextAlignment alignment, bool drawn)
    {
        // x and y are the panel's centre. At x = 810 a 540 wide panel starts at 540, just past the
        // last pixel column, and sends nothing; at 809 it reaches one pixel in and is drawn.
        // Likewise a 90 high panel at y = 1004 has its lower edge at 959, one pixel below the top.
        window.SkipWithoutWindow("the UI's off-screen panels");
        string? fontPath = UiFont.FindBoldSans();
        Skip.If(fontPath is null, "no DejaVu Sans Bold on this machine");
        using var painter = new UiPainter(AppContext.BaseDirectory, FontAtlas.Rasterise(fontPath));

        // The last case's label runs out of its box, which is off screen, and across the screen's right edge.
        var box = new Vector2(width, height);
        UiDrawCommand label = Label(new(x, y), box, "Level complete!", 42, Host.Color.White, shadow: true);
        label.Alignment = alignment;
        // One command of each sort a panel is made of. If any of them were sent from off screen
        // the count would be 1 instead of 0, and as they share a texture a visible panel is still
        // a single draw.
        List<UiDrawCommand> panel =
        [
            Rounded(new(x, y), box, 24, Host.Color.FromHex("#3CC864")),
            label,
            new() { Kind = UiDrawKind.Ring, Center = new(x, y), Size = new(Math.Min(width, height) * 0.5f), Radius = 6, Outline = 2, OutlineColor = Host.Color.White, Color = Host.Color.White, Scale = 1 },
        ];

        int sent = DrawIntoOwnBatch(painter, panel);

        Assert.Equal(drawn ? 1 : 0, sent);
        Assert.Equal(sent, painter.DrawCalls);
    }

    [SkippableFact]
    public void Shapes_from_the_font_atlas_white_are_pixel_for_pixel_those_from_the_library_white()
    {
        window.SkipWithoutWindow("the UI shapes check");
        string? fontPath = UiFont.FindBoldSans();
        Skip.If(fontPath is null, "no DejaVu Sans Bold on this machine");
        // Text is left out because the second painter has no font atlas, so its letters would
        // differ for reasons that have nothing to do with the white.
        List<UiDrawCommand> shapes = CardAndHud(picture: false).FindAll(static c => c.Kind != UiDrawKind.Text);
        string dir = AppContext.BaseDirectory;

        Image fromAtlas, fromLibrary;
        using (var painter = new UiPainter(dir, FontAtlas.Rasterise(fontPath)))
        {
            fromAtlas = DrawAndRead(painter, shapes);
        }

        using (var painter = new UiPainter(dir, (FontAtlas?)null))
        {
            fromLibrary = DrawAndRead(painter, shapes);
        }

        // Also unloads both images.
        AssertSamePixels(fromAtlas, fromLibrary);
    }

    [SkippableFact]
    public void Text_from_the_atlas_with_the_white_block_is_pixel_for_pixel_text_from_the_atlas_without_it()
    {
        window.SkipWithoutWindow("the UI text check");
        string? fontPath = UiFont.FindBoldSans();
        Skip.If(fontPath is null, "no DejaVu Sans Bold on this machine");

        // Every character, from the size of a caption down to a few pixels, where the atlas's smallest levels show
        // (and where a glyph at an atlas edge samples the opposite edge, which the atlas repeats over).
        string all = new(Enumerable.Range(FontAtlas.FirstCodepoint, FontAtlas.LastCodepoint - FontAtlas.FirstCodepoint + 1).Select(static c => (char)c).ToArray());
        var text = new List<UiDrawCommand>();
        float y = 940;
        // Sizes run from large to tiny so that smaller and smaller mipmap levels are sampled.
        foreach (float size in new[] { 40f, 24f, 14f, 9f, 6f, 4f, 2.5f })
        {
            // Rows of up to 24 characters, the last one shorter, so that a row isn't too wide for
            // the window at the largest size.
            for (int start = 0; start < all.Length; start += 24)
            {
                text.Add(Label(new(270, y), new(530, size), all.Substring(start, Math.Min(24, all.Length - start)), size, Host.Color.FromHex("#2B2D42"), shadow: size > 10f));
                // The origin is at the bottom, so subtracting moves the next row down, by the font
                // size and a gap of 4 pixels.
                y -= size + 4f;
            }
        }

        // Rasterised twice because the second atlas's pixels are overwritten in place, which must
        // not reach the first.
        FontAtlas withBlock = FontAtlas.Rasterise(fontPath)!;
        FontAtlas withoutBlock = FontAtlas.Rasterise(fontPath)!;
        // If no block had been painted, the two atlases would be alike and the comparison would
        // prove nothing.
        Assert.NotNull(withBlock.WhiteBlock);
        // Has to happen before the painter is given the atlas. Only text is drawn with it, so no
        // shape goes looking for the white that is no longer there.
        RasteriseAsTheLibraryDoes(fontPath!, withoutBlock.Pixels);

        Image fromBlock, fromPlain;
        using (var painter = new UiPainter(AppContext.BaseDirectory, withBlock))
        {
            fromBlock = DrawAndRead(painter, text);
        }

        using (var painter = new UiPainter(AppContext.BaseDirectory, withoutBlock))
        {
            fromPlain = DrawAndRead(painter, text);
        }

        AssertSamePixels(fromBlock, fromPlain);
    }

    /// <summary>Overwrites <paramref name="target"/> (the same size, with as many levels) with the font's atlas as
    /// the library makes it, with nothing painted in.</summary>
    private static void RasteriseAsTheLibraryDoes(string fontPath, Image target)
    {
        byte[] file = File.ReadAllBytes(fontPath);
        int[] codepoints = Enumerable.Range(FontAtlas.FirstCodepoint, FontAtlas.LastCodepoint - FontAtlas.FirstCodepoint + 1).ToArray();
        GlyphInfo* glyphs;
        // The arrays are pinned just for the call, as the glyphs it returns live in the library's
        // own memory.
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = LoadFontData(data, file.Length, UiFont.AtlasSize, points, codepoints.Length, FontType.Default);
        }

        // Allocated by the library through the pointer passed below, and so freed with MemFree.
        Rectangle* recs = null;
        // The 4 is the padding around glyphs and the 0 the packing method. Both have to match what
        // FontAtlas uses, or the glyphs would land elsewhere.
        Image plain = GenImageFontAtlas(glyphs, &recs, codepoints.Length, UiFont.AtlasSize, 4, 0);
        ImageMipmaps(&plain);
        // Guards the raw copy below: with a smaller target it would write past the end of its
        // pixels.
        Assert.Equal((target.Width, target.Height, target.Mipmaps), (plain.Width, plain.Height, plain.Mipmaps));
        int bytes = 0;
        // Mipmap levels lie one after another in memory, each side halved but never below 1. A 4 x
        // 2 image with three levels has 8 + 2 + 1 = 11 pixels.
        for (int level = 0, w = plain.Width, h = plain.Height; level < plain.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            bytes += GetPixelDataSize(w, h, plain.Format);
        }

        new Span<byte>(plain.Data, bytes).CopyTo(new Span<byte>(target.Data, bytes));
        UnloadImage(plain);
        UnloadFontData(glyphs, codepoints.Length);
        MemFree(recs);
    }

    /// <summary>
    /// Takes over both images and unloads them even when the check fails, so callers must not use
    /// them afterwards. The loops run over the size of the first, and both are expected to be shots
    /// of the same window.
    /// </summary>
    private static void AssertSamePixels(Image a, Image b)
    {
        try
        {
            int differing = 0, largest = 0;
            for (int y = 0; y < a.Height; y++)
            {
                for (int x = 0; x < a.Width; x++)
                {
                    Color p = GetImageColor(a, x, y), q = GetImageColor(b, x, y);
                    // The largest difference in any one channel, alpha included; a single step in
                    // one of them makes the pixel count as differing.
                    int difference = Math.Max(Math.Max(Math.Abs(p.R - q.R), Math.Abs(p.G - q.G)), Math.Max(Math.Abs(p.B - q.B), Math.Abs(p.A - q.A)));
                    differing += difference > 0 ? 1 : 0;
                    largest = Math.Max(largest, difference);
                }
            }

            Assert.True(differing == 0, $"{differing} pixels differ, by up to {largest}");
        }
        finally
        {
            UnloadImage(a);
            UnloadImage(b);
        }
    }

    /// <summary>Draws <paramref name="ui"/> into a batch of the test's own and counts the draws it holds before it
    /// is flushed: one GPU draw each.</summary>
    private static int DrawIntoOwnBatch(UiPainter painter, List<UiDrawCommand> ui)
    {
        // One buffer with room for 8192 quads. It has to hold the whole UI, since a full batch is
        // sent early and starts its draw counter again, which would lose draws from the count.
        RenderBatch batch = Rlgl.LoadRenderBatch(1, 8192);
        BeginDrawing();
        ClearBackground(Color.DarkGray);
        // The library keeps this pointer, so the batch has to stay in place until the call with
        // null below. Switching also sends whatever the previous batch still held, which keeps it
        // out of the count.
        Rlgl.SetRenderBatchActive(&batch);
        // Makes painter.DrawCalls cover this one Draw, so that it can be compared with the
        // returned number.
        painter.ResetCount();
        painter.Draw(ui, WindowFixture.Width, WindowFixture.Height);
        int sent = 0;
        for (int i = 0; i < batch.DrawCounter; i++)
        {
            // The batch keeps an open entry even when nothing was drawn, so entries without
            // vertices are not counted. That is how a panel off screen comes to 0.
            sent += batch.Draws[i].VertexCount > 0 ? 1 : 0;
        }

        // Sends the batch and goes back to the library's own.
        Rlgl.SetRenderBatchActive(null);
        EndDrawing();
        // Only after the library has gone back to its own batch, or it would be left pointing at
        // released memory.
        Rlgl.UnloadRenderBatch(batch);
        return sent;
    }

    private static Image DrawAndRead(UiPainter painter, List<UiDrawCommand> ui)
    {
        BeginDrawing();
        // A background that is neither black nor white, so that an error towards lighter or darker
        // shows at the soft edges of shapes.
        ClearBackground(new Color(70, 110, 160, 255));
        painter.Draw(ui, WindowFixture.Width, WindowFixture.Height);
        // What was drawn waits in the batch until it is sent; read before this, the screen would
        // lack it.
        Rlgl.DrawRenderBatchActive();
        // Read before EndDrawing, which swaps the buffers and leaves the drawn one's content
        // undefined. The caller has to unload the image.
        Image shot = LoadImageFromScreen();
        EndDrawing();
        return shot;
    }

    /// <summary>
    /// Makes a temporary folder with one small orange picture in it; the caller deletes the folder.
    /// </summary>
    private static DirectoryInfo ContentWithPicture()
    {
        DirectoryInfo dir = Directory.CreateTempSubdirectory("slowpose-ui-");
        Image badge = GenImageColor(16, 16, Color.Orange);
        // Stops the test here if the picture can't be written, instead of letting it show up later
        // as a wrong draw count.
        Assert.True(ExportImage(badge, Path.Combine(dir.FullName, Picture)));
        UnloadImage(badge);
        return dir;
    }

    /// <summary>What a level and its win card put on screen, with the smallest and thinnest shapes the UI can have
    /// (where a shape's corners map a tiny patch of texture over few pixels, and a blurred level of it would show).</summary>
    private static List<UiDrawCommand> CardAndHud(bool picture)
    {
        Host.Color white = Host.Color.White, ink = Host.Color.FromHex("#2B2D42"), green = Host.Color.FromHex("#3CC864");
        // Commands are listed back to front: the vignette first, then the level's HUD, with the
        // win card over both.
        var ui = new List<UiDrawCommand>
        {
            new() { Kind = UiDrawKind.Vignette, Center = new(270, 480), Size = new(540, 960), Radius = 150, Color = new Host.Color(0, 0, 0, 0.35f) },
            Rounded(new(270, 940), new(490, 10), 5, new Host.Color(1, 1, 1, 0.6f)),
            Rounded(new(120, 940), new(190, 10), 5, Host.Color.FromHex("#F05A5A")),
            Rounded(new(270, 895), new(190, 60), 30, new Host.Color(1, 1, 1, 0.9f)),
            Label(new(270, 895), new(190, 60), "Level 1", 30, ink, shadow: false),
            new() { Kind = UiDrawKind.Ring, Center = new(235, 475), Size = new(56, 56), Radius = 6, Outline = 2, OutlineColor = ink, Color = Host.Color.FromHex("#F7931E"), Scale = 1 },
            new() { Kind = UiDrawKind.Circle, Center = new(228, 565), Size = new(30, 30), Outline = 2, OutlineColor = ink, Color = Host.Color.FromHex("#F7931E"), Scale = 1 },
            new() { Kind = UiDrawKind.Circle, Center = new(60, 700), Size = new(3, 3), Color = white, Scale = 1 },
            new() { Kind = UiDrawKind.Circle, Center = new(70, 700.3f), Size = new(0.6f, 0.6f), Color = white, Scale = 1 },
            Rounded(new(270, 760), new(300, 0.5f), 0.25f, white),
            Rounded(new(270, 740.5f), new(0.7f, 40), 0, white),
            new() { Kind = UiDrawKind.Ring, Center = new(470, 700), Size = new(9, 9), Radius = 0.6f, Color = white, Scale = 1 },
        };

        // Placed between the HUD and the card on purpose: at either end of the list it would split
        // the draws into two runs, not three.
        if (picture)
        {
            ui.Add(new() { Kind = UiDrawKind.Texture, Center = new(470, 620), Size = new(48, 48), Texture = Picture, Color = white, Scale = 1 });
        }

        ui.AddRange(
        [
            Rounded(new(270, 108), new(450, 64), 32, new Host.Color(0.1f, 0.1f, 0.15f, 0.55f)),
            Label(new(270, 108), new(450, 64), "Drag the limbs onto the pose", 26, white, shadow: true),
            Rounded(new(270, 500), new(430, 410), 24, white),
            Rounded(new(270, 650), new(430, 110), 24, green),
            Label(new(270, 650), new(430, 110), "Level complete!", 36, white, shadow: true),
            Label(new(270, 530), new(430, 50), "+75 coins", 28, Host.Color.FromHex("#E8A317"), shadow: false),
            Rounded(new(270, 375), new(300, 90), 45, green),
            Label(new(270, 375), new(300, 90), "Next", 38, white, shadow: true),
        ]);
        return ui;
    }

    /// <summary>
    /// A radius of half the height gives fully round ends, as 32 does on the 450 x 64 hint bar.
    /// </summary>
    private static UiDrawCommand Rounded(Vector2 center, Vector2 size, float radius, Host.Color color) =>
        new() { Kind = UiDrawKind.RoundedRectangle, Center = center, Size = size, Radius = radius, Color = color, Scale = 1 };

    /// <summary>
    /// Centred by default; the off-screen test sets another alignment on the returned command.
    /// </summary>
    private static UiDrawCommand Label(Vector2 center, Vector2 size, string text, float fontSize, Host.Color color, bool shadow) =>
        new() { Kind = UiDrawKind.Text, Center = center, Size = size, Text = text, FontSize = fontSize, Color = color, Shadow = shadow, Alignment = TextAlignment.Center, Scale = 1 };
}
