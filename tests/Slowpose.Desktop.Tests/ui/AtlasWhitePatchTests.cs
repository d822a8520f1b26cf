using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop.Tests;

/// <summary>The white block the UI's shapes sample in the font's atlas: where it goes, and that painting it leaves
/// every glyph texel of every mipmap level as it was.</summary>
public sealed unsafe class AtlasWhitePatchTests
{
    [Fact]
    public void The_block_goes_bottom_right_clear_of_every_glyph_by_the_margin_across_the_edges_the_atlas_repeats_over()
    {
        // Glyphs packed in rows from the top left with the atlas's padding, the last row short, as the font packs
        // them. The bottom right corner is free, but the top row repeats just below the bottom edge.
        Rectangle[] glyphs = [new(4, 4, 1012, 788), new(4, 820, 610, 111)];
        Assert.Equal(new Rectangle(928, 928, 32, 32), AtlasWhitePatch.Find(glyphs, 1024, 1024));

        // A glyph beside that spot pushes the block left along its row, past the glyph and the margin.
        Rectangle[] crowded = [.. glyphs, new(958, 900, 40, 60)];
        Assert.Equal(new Rectangle(832, 928, 32, 32), AtlasWhitePatch.Find(crowded, 1024, 1024));
    }

    [Theory]
    [InlineData(1024, 1024)]
    [InlineData(64, 64)]
    [InlineData(16, 16)]
    public void An_atlas_the_glyphs_fill_gets_no_block(int width, int height)
    {
        Rectangle[] full = [new(0, 0, width, height)];
        Assert.Null(AtlasWhitePatch.Find(full, width, height));
    }

    [Fact]
    public void Painting_makes_the_block_white_at_each_level_it_spans_and_touches_nothing_else()
    {
        Image atlas = GenImageGradientLinear(256, 128, 45, new Color(255, 255, 255, 0), new Color(255, 255, 255, 200));
        ImageFormat(&atlas, PixelFormat.UncompressedGrayAlpha);
        ImageMipmaps(&atlas);
        int bytes = 0;
        for (int level = 0, w = atlas.Width, h = atlas.Height; level < atlas.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            bytes += w * h * 2;
        }

        byte[] before = new Span<byte>(atlas.Data, bytes).ToArray();
        try
        {
            var block = new Rectangle(192, 64, AtlasWhitePatch.Size, AtlasWhitePatch.Size);
            Assert.True(AtlasWhitePatch.Paint(&atlas, block));

            var after = new Span<byte>(atlas.Data, bytes);
            int offset = 0, width = atlas.Width, height = atlas.Height, changed = 0;
            for (int level = 0; level < atlas.Mipmaps; level++)
            {
                int scale = 1 << level;
                for (int y = 0; y < height; y++)
                {
                    for (int x = 0; x < width; x++)
                    {
                        int i = offset + (((y * width) + x) * 2);
                        bool inBlock = AtlasWhitePatch.Size >> level >= 1
                            && x * scale >= block.X && x * scale < block.X + block.Width
                            && y * scale >= block.Y && y * scale < block.Y + block.Height;
                        if (inBlock)
                        {
                            Assert.True(after[i] == 255 && after[i + 1] == 255, $"level {level} texel {x},{y} is {after[i]},{after[i + 1]}");
                        }
                        else
                        {
                            Assert.True(after[i] == before[i] && after[i + 1] == before[i + 1], $"level {level} texel {x},{y} changed");
                        }

                        changed += inBlock ? 1 : 0;
                    }
                }

                offset += width * height * 2;
                width = Math.Max(1, width / 2);
                height = Math.Max(1, height / 2);
            }

            // 32x32, 16x16 ... 1x1: six levels, the last a single texel.
            Assert.Equal(1024 + 256 + 64 + 16 + 4 + 1, changed);
        }
        finally
        {
            UnloadImage(atlas);
        }
    }

    [Fact]
    public void The_speck_shapes_sample_sits_at_the_block_centre_and_is_far_smaller_than_a_texel()
    {
        Rectangle speck = AtlasWhitePatch.Sample(new Rectangle(992, 992, 32, 32));
        Assert.Equal(1008f, speck.X + (speck.Width / 2f));
        Assert.Equal(1008f, speck.Y + (speck.Height / 2f));
        Assert.InRange(speck.Width, 1e-3f, 0.1f);
    }

    [SkippableFact]
    public void The_ui_font_has_a_block_in_its_atlas()
    {
        string? path = UiFont.FindBoldSans();
        Skip.If(path is null, "no DejaVu Sans Bold on this machine");
        using FontAtlas? atlas = FontAtlas.Rasterise(path);
        Assert.NotNull(atlas);
        Assert.NotNull(atlas.WhiteBlock);
    }
}
