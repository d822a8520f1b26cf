using Raylib_cs;

namespace Slowpose.Desktop;

/// <summary>
/// A block of opaque white in the font's atlas for the UI's plain shapes to sample. The drawing library starts a new
/// batch, and the GPU a new draw, at every change of texture; with shapes and text on one texture, a whole UI of
/// pills, rings and labels goes out as one draw instead of one per change between a shape and a label.
/// </summary>
/// <remarks>
/// The block is painted into every mipmap level after the levels are made, so the glyphs' own levels stay exactly as
/// they were, and it sits far enough from every glyph that no glyph's sampling reaches it at any size text is drawn
/// at. Shapes sample a speck at its centre, which is white at every level the block spans.
/// </remarks>
public static unsafe class AtlasWhitePatch
{
    /// <summary>The block's side in atlas pixels. A power of two, and the block starts on a multiple of it, so that
    /// it covers whole texels down to the level where it is a single one.</summary>
    public const int Size = 32;

    /// <summary>Glyph-free atlas pixels around the block: a glyph drawn 64 times smaller than the atlas (a couple of
    /// pixels tall) still samples no texel of it.</summary>
    public const int Margin = 64;

    /// <summary>The side of the speck shapes sample, in atlas pixels: small enough that a shape never minifies it
    /// into a level where the block has shrunk below a texel.</summary>
    private const float Speck = 1f / 16f;

    /// <summary>A free block (searched from the atlas's bottom right, where the packed glyphs leave room), or null
    /// when the glyphs leave none.</summary>
    public static Rectangle? Find(ReadOnlySpan<Rectangle> glyphs, int width, int height)
    {
        for (int y = (height / Size) - 1; y >= 0; y--)
        {
            for (int x = (width / Size) - 1; x >= 0; x--)
            {
                var block = new Rectangle(x * Size, y * Size, Size, Size);
                if (IsClear(block, glyphs, width, height))
                {
                    return block;
                }
            }
        }

        return null;
    }

    /// <summary>Paints <paramref name="block"/> opaque white in every level of <paramref name="atlas"/> that it
    /// covers a whole texel of. The atlas is the font's: grey and alpha, with its mipmaps made.</summary>
    public static bool Paint(Image* atlas, Rectangle block)
    {
        if (atlas->Format != PixelFormat.UncompressedGrayAlpha || atlas->Data is null)
        {
            return false;
        }

        byte* level = (byte*)atlas->Data;
        int width = atlas->Width, height = atlas->Height;
        int left = (int)block.X, top = (int)block.Y, side = (int)block.Width;
        for (int i = 0; i < atlas->Mipmaps && side >= 1; i++)
        {
            for (int row = top; row < top + side && row < height; row++)
            {
                // Grey and alpha both full: white, opaque.
                new Span<byte>(level + (((row * width) + left) * 2), Math.Min(side, width - left) * 2).Fill(255);
            }

            level += width * height * 2;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            left /= 2;
            top /= 2;
            side /= 2;
        }

        return true;
    }

    /// <summary>The rectangle the drawing library is to give every plain shape's corners: a speck at the block's
    /// centre, where texels of pure white surround it at every level.</summary>
    public static Rectangle Sample(Rectangle block) =>
        new(block.X + (block.Width * 0.5f) - (Speck * 0.5f), block.Y + (block.Height * 0.5f) - (Speck * 0.5f), Speck, Speck);

    /// <summary>The atlas repeats past its edges, so a glyph at one edge samples texels at the opposite one:
    /// each glyph is checked where it lies and where it repeats across every edge.</summary>
    private static bool IsClear(Rectangle block, ReadOnlySpan<Rectangle> glyphs, int width, int height)
    {
        for (int i = 0; i < glyphs.Length; i++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    Rectangle g = glyphs[i];
                    g.X += dx * width;
                    g.Y += dy * height;
                    bool apart = g.X + g.Width + Margin <= block.X || block.X + block.Width + Margin <= g.X
                        || g.Y + g.Height + Margin <= block.Y || block.Y + block.Height + Margin <= g.Y;
                    if (!apart)
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }
}
