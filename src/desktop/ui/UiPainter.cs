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
    }

    public bool HasTrueTypeFont => font.IsTrueType;

    /// <summary>The GPU draws the drawing library sends for the UI since <see cref="ResetCount"/>, counted as it
    /// splits its batch: at every change of texture. Every shape, label and picture of the UI is drawn as quads, so
    /// the texture is all that splits it, and shapes share the font's texture: a UI without pictures is one draw.</summary>
    public int DrawCalls { get; private set; }

    public void ResetCount()
    {
        DrawCalls = 0;
        lastTexture = -1;
    }

    public void Draw(List<UiDrawCommand> commands, int screenHeight)
    {
        if (font.ShapesRectangle is { } white)
        {
            SetShapesTexture(font.Font.Texture, white);
        }

        try
        {
            for (int i = 0; i < commands.Count; i++)
            {
                Draw(commands[i], screenHeight);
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

    private void Draw(in UiDrawCommand c, int screenHeight)
    {
        float scale = c.Scale > 0f ? c.Scale : 1f;
        var center = new Vector2(c.Center.X, screenHeight - c.Center.Y);
        Vector2 size = c.Size * scale;
        Raylib_cs.Color color = Palette.ToRaylib(c.Color);
        if (color.A == 0 && c.Kind != UiDrawKind.Texture)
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

        Count(font.Font.Texture.Id);
        float letters = Math.Max(1f, c.FontSize * scale);
        float spacing = letters * LetterSpacing;
        Vector2 measured = MeasureTextEx(font.Font, c.Text, letters, spacing);
        float left = c.Alignment switch
        {
            TextAlignment.Left => center.X - (size.X * 0.5f),
            TextAlignment.Right => center.X + (size.X * 0.5f) - measured.X,
            _ => center.X - (measured.X * 0.5f),
        };
        var at = new Vector2(MathF.Round(left), MathF.Round(center.Y - (measured.Y * 0.5f)));
        if (c.Shadow)
        {
            float drop = Math.Max(1f, letters * 0.06f);
            var shade = new Raylib_cs.Color(0, 0, 0, (int)(color.A * 0.3f));
            DrawTextEx(font.Font, c.Text, at + new Vector2(drop, drop), letters, spacing, shade);
        }

        DrawTextEx(font.Font, c.Text, at, letters, spacing, color);
    }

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
