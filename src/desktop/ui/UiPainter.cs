using System.Numerics;
using Raylib_cs;
using Slowpose.Host;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>
/// Draws the host's laid-out UI commands. They come in pixels with the origin at the bottom left; the screen has it
/// at the top left, so every y is flipped here and nowhere else. Create after the window opens; dispose before it
/// closes.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private const float LetterSpacing = 0.02f;

    private readonly UiFont font;
    private readonly TextureCache textures;

    /// <summary>What the drawing library gives plain shapes outside the UI, put back after it.</summary>
    private readonly Texture2D libraryShapes;
    private readonly Rectangle libraryShapesRectangle;

    /// <summary>The texture the UI's plain shapes are drawn with: the font's, when its atlas holds white for them.</summary>
    private readonly uint shapesTexture;

    private long lastTexture = -1;

    /// <summary>The widest glyph's advance over the font's size: a label's width is at most this, times its
    /// letters' height, plus the spacing, for each character.</summary>
    private readonly float widestAdvance;

    /// <summary>The size of the picture being drawn into, for <see cref="OffScreen"/>.</summary>
    private Vector2 screen;

    public UiPainter(string contentDir, string? fontPath)
        : this(contentDir, FontAtlas.Rasterise(fontPath))
    {
    }

    /// <summary>With the font's atlas rasterised beforehand (null: the built-in font).</summary>
    public UiPainter(string contentDir, FontAtlas? fontAtlas)
    {
        font = new UiFont(fontAtlas);
        textures = new TextureCache(contentDir);
        libraryShapes = GetShapesTexture();
        libraryShapesRectangle = GetShapesTextureRectangle();
        shapesTexture = font.ShapesRectangle is null ? libraryShapes.Id : font.Font.Texture.Id;
        widestAdvance = WidestAdvance(font.Font);
        BindEntryPoints();
    }

    public bool HasTrueTypeFont => font.IsTrueType;

    /// <summary>Calls each of the drawing library's functions the UI uses once, drawing nothing: the first call of
    /// each binds it, which allocates, and with panels off screen left out a shape's first call could otherwise come
    /// mid-level (the first posing window's vignette, the first card to slide in). Asking for the binding without a
    /// call does not hold for the precompiled calls.</summary>
    private void BindEntryPoints()
    {
        var nothing = new Rectangle(0f, 0f, 0f, 0f);
        Raylib_cs.Color clear = Raylib_cs.Color.Blank;
        DrawRectangleRec(nothing, clear);
        DrawRectangleRounded(nothing, 0f, 1, clear);
        DrawCircleSector(Vector2.Zero, 0f, 0f, 360f, 1, clear);
        DrawRing(Vector2.Zero, 0f, 0f, 0f, 360f, 1, clear);
        DrawRectangleGradientV(0, 0, 0, 0, clear, clear);
        DrawRectangleGradientH(0, 0, 0, 0, clear, clear);
        DrawTexturePro(font.Font.Texture, nothing, nothing, Vector2.Zero, 0f, clear);
    }

    /// <summary>The GPU draws the drawing library sends for the UI since <see cref="ResetCount"/>, counted as it
    /// splits its batch: at every change of texture. Every shape, label and picture of the UI is drawn as quads, so
    /// the texture is all that splits it, and shapes share the font's texture: a UI without pictures is one draw.</summary>
    public int DrawCalls { get; private set; }

    public void ResetCount()
    {
        DrawCalls = 0;
        lastTexture = -1;
    }

    public void Draw(List<UiDrawCommand> commands, int screenWidth, int screenHeight)
    {
        screen = new Vector2(screenWidth, screenHeight);
        if (font.ShapesRectangle is { } white)
        {
            SetShapesTexture(font.Font.Texture, white);
        }

        try
        {
            for (int i = 0; i < commands.Count; i++)
            {
                Draw(commands[i]);
            }
        }
        finally
        {
            // The sky and anything else drawn outside the UI keep the library's own white.
            SetShapesTexture(libraryShapes, libraryShapesRectangle);
        }
    }

    private void Count(long texture)
    {
        if (texture != lastTexture)
        {
            lastTexture = texture;
            DrawCalls++;
        }
    }

    public void Dispose()
    {
        textures.Dispose();
        font.Dispose();
    }

    private void Draw(in UiDrawCommand c)
    {
        float scale = c.Scale > 0f ? c.Scale : 1f;
        var center = new Vector2(c.Center.X, screen.Y - c.Center.Y);
        Vector2 size = c.Size * scale;
        Raylib_cs.Color color = Palette.ToRaylib(c.Color);
        if (color.A == 0 && c.Kind != UiDrawKind.Texture)
        {
            return;
        }

        // Panels waiting off screen (a card before it slides in, the menu after it slid away) are still in the
        // list; every vertex sent costs the software GPU time on this thread, and they would show no pixel.
        // Labels are looked at in DrawLabel: they may run past their box.
        Vector2 reach = (size * 0.5f) + (c.Kind is UiDrawKind.Circle or UiDrawKind.Ring ? new Vector2(Math.Max(0f, c.Outline * scale)) : Vector2.Zero);
        if (c.Kind != UiDrawKind.Text && OffScreen(center - reach, center + reach))
        {
            return;
        }

        if (c.Kind is not (UiDrawKind.Text or UiDrawKind.Texture))
        {
            Count(shapesTexture);
        }

        switch (c.Kind)
        {
            case UiDrawKind.RoundedRectangle:
                DrawRounded(center, size, c.Radius * scale, color);
                break;
            case UiDrawKind.Circle:
                float radius = Math.Min(size.X, size.Y) * 0.5f;
                if (c.Outline > 0f)
                {
                    float around = radius + (c.Outline * scale);
                    DrawCircleSector(center, around, 0f, 360f, Segments(around, 360f), Palette.ToRaylib(c.OutlineColor));
                }

                DrawCircleSector(center, radius, 0f, 360f, Segments(radius, 360f), color);
                break;
            case UiDrawKind.Ring:
                float outer = Math.Min(size.X, size.Y) * 0.5f;
                float inner = Math.Max(0f, outer - (Math.Max(1f, c.Radius) * scale));
                if (c.Outline > 0f)
                {
                    float edge = c.Outline * scale;
                    DrawRing(center, Math.Max(0f, inner - edge), outer + edge, 0f, 360f, Segments(outer + edge, 360f), Palette.ToRaylib(c.OutlineColor));
                }

                DrawRing(center, inner, outer, 0f, 360f, Segments(outer, 360f), color);
                break;
            case UiDrawKind.Text:
                DrawLabel(c, center, size, scale, color);
                break;
            case UiDrawKind.Texture:
                DrawPicture(c, center, size, color);
                break;
            case UiDrawKind.Vignette:
                DrawVignette(center, size, c.Radius, color);
                break;
        }
    }

    /// <summary>Four gradients from the edges inward, each from the colour to clear.</summary>
    private static void DrawVignette(Vector2 center, Vector2 size, float depth, Raylib_cs.Color color)
    {
        var clear = new Raylib_cs.Color(color.R, color.G, color.B, (byte)0);
        int left = (int)(center.X - (size.X * 0.5f)), top = (int)(center.Y - (size.Y * 0.5f));
        int width = (int)size.X, height = (int)size.Y, d = (int)depth;
        DrawRectangleGradientV(left, top, width, d, color, clear);
        DrawRectangleGradientV(left, top + height - d, width, d, clear, color);
        DrawRectangleGradientH(left, top, d, height, color, clear);
        DrawRectangleGradientH(left + width - d, top, d, height, clear, color);
    }

    private static void DrawRounded(Vector2 center, Vector2 size, float radius, Raylib_cs.Color color)
    {
        float shortSide = Math.Min(size.X, size.Y);
        if (shortSide <= 0f)
        {
            return;
        }

        var rect = new Rectangle(center.X - (size.X * 0.5f), center.Y - (size.Y * 0.5f), size.X, size.Y);
        float roundness = Math.Clamp(radius * 2f / shortSide, 0f, 1f);
        if (roundness <= 0f)
        {
            DrawRectangleRec(rect, color);
        }
        else
        {
            DrawRectangleRounded(rect, roundness, Segments(roundness * shortSide * 0.5f, 90f), color);
        }
    }

    /// <summary>Straight pieces enough for an arc of <paramref name="degrees"/> at <paramref name="radius"/> pixels
    /// to stray under a quarter of a pixel from the true curve: the drawing library sets every triangle up on this
    /// thread, and a fixed count is far too many for a small corner.</summary>
    public static int Segments(float radius, float degrees)
    {
        if (!(radius > MaxStray))
        {
            return 4;
        }

        float step = 2f * MathF.Acos(1f - (MaxStray / radius));
        int pieces = (int)MathF.Ceiling(degrees * MathF.PI / 180f / step);
        return Math.Clamp(pieces, 4, (int)MathF.Ceiling(degrees / 5.625f));
    }

    private const float MaxStray = 0.25f;

    private void DrawLabel(in UiDrawCommand c, Vector2 center, Vector2 size, float scale, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(c.Text))
        {
            return;
        }

        float letters = Math.Max(1f, c.FontSize * scale);
        float spacing = letters * LetterSpacing;
        Vector2 reach = LabelReach(c.Text, size, letters, spacing);
        if (OffScreen(center - reach, center + reach))
        {
            return;
        }

        Vector2 measured = MeasureTextEx(font.Font, c.Text, letters, spacing);
        float left = c.Alignment switch
        {
            TextAlignment.Left => center.X - (size.X * 0.5f),
            TextAlignment.Right => center.X + (size.X * 0.5f) - measured.X,
            _ => center.X - (measured.X * 0.5f),
        };
        var at = new Vector2(MathF.Round(left), MathF.Round(center.Y - (measured.Y * 0.5f)));
        float drop = c.Shadow ? Math.Max(1f, letters * 0.06f) : 0f;

        // A glyph's quad may reach a little past the measured line (its padding in the atlas, an overhang).
        float overhang = letters * 0.25f;
        if (OffScreen(at - new Vector2(overhang), at + measured + new Vector2(overhang + drop)))
        {
            return;
        }

        Count(font.Font.Texture.Id);
        if (c.Shadow)
        {
            var shade = new Raylib_cs.Color(0, 0, 0, (int)(color.A * 0.3f));
            DrawTextEx(font.Font, c.Text, at + new Vector2(drop, drop), letters, spacing, shade);
        }

        DrawTextEx(font.Font, c.Text, at, letters, spacing, color);
    }

    /// <summary>How far from its box's centre a label can reach before it is measured: as wide as its widest
    /// characters either side of its box (it may run out of it), and two letters' height a line.</summary>
    private Vector2 LabelReach(string text, Vector2 box, float letters, float spacing)
    {
        int lines = 1;
        for (int i = text.IndexOf('\n'); i >= 0; i = text.IndexOf('\n', i + 1))
        {
            lines++;
        }

        float widest = text.Length * ((widestAdvance * letters) + spacing);
        return new Vector2((box.X * 0.5f) + widest, Math.Max(box.Y * 0.5f, lines * letters * 2f));
    }

    private static unsafe float WidestAdvance(Font font)
    {
        float widest = 0f;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            // As the library measures: a glyph without an advance of its own takes its picture's width.
            int advance = font.Glyphs[i].AdvanceX;
            widest = Math.Max(widest, advance != 0 ? advance : font.Recs[i].Width);
        }

        return font.BaseSize > 0 ? widest / font.BaseSize : 1f;
    }

    /// <summary>Whether a box (top left and bottom right, in screen pixels) lies wholly outside the picture. A box
    /// that ends on the picture's edge covers no pixel and no sample of one: a full-screen panel waiting beside the
    /// screen does, and costs as much as one on it.</summary>
    private bool OffScreen(Vector2 topLeft, Vector2 bottomRight) =>
        bottomRight.X <= 0f || bottomRight.Y <= 0f || topLeft.X >= screen.X || topLeft.Y >= screen.Y;

    private void DrawPicture(in UiDrawCommand c, Vector2 center, Vector2 size, Raylib_cs.Color tint)
    {
        if (string.IsNullOrEmpty(c.Texture) || !textures.TryGet(c.Texture, out Texture2D texture))
        {
            return;
        }

        Count(texture.Id);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var target = new Rectangle(center.X - (size.X * 0.5f), center.Y - (size.Y * 0.5f), size.X, size.Y);
        DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
    }
}
