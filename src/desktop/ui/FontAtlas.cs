using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>
/// The half of loading the UI's typeface that needs no window: the glyphs rasterised, packed into an atlas, and the
/// atlas's mipmaps made on the CPU. It runs on a worker while the window opens, since it is a tenth of a second of
/// work (the mipmaps alone, made by a software GPU, took most of it). <see cref="Upload"/> then only hands the
/// finished levels to the GPU. The same steps as the library's own font load, so the font is the same.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>The characters the atlas holds: space to tilde.</summary>
    public const int FirstCodepoint = 32;
    public const int LastCodepoint = 126;

    /// <summary>Pixels around each glyph in the atlas: the library's own default.</summary>
    private const int GlyphPadding = 4;

    private readonly int glyphCount;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, int glyphCount, Image atlas, Rectangle? whiteBlock)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.glyphCount = glyphCount;
        this.atlas = atlas;
        WhiteBlock = whiteBlock;
    }

    /// <summary>The atlas with its mipmaps, until <see cref="Upload"/> hands it to the GPU.</summary>
    internal Image Pixels => atlas;

    /// <summary>Where the atlas holds a block of opaque white for plain shapes (see <see cref="AtlasWhitePatch"/>),
    /// in atlas pixels; null when the glyphs left no room for one.</summary>
    public Rectangle? WhiteBlock { get; }

    /// <summary>Rasterises the font file at <paramref name="path"/> (printable ASCII) at
    /// <see cref="UiFont.AtlasSize"/>; null without a readable font file.</summary>
    public static FontAtlas? Rasterise(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return null;
        }

        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        // Printable ASCII: every text the game shows. Latin-1 as well doubled the atlas to 2048 x 2048, and its upload
        // was the slowest step between the window opening and the first frame.
        int[] codepoints = new int[LastCodepoint - FirstCodepoint + 1];
        for (int i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = FirstCodepoint + i;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = LoadFontData(data, file.Length, UiFont.AtlasSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        Image atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, UiFont.AtlasSize, GlyphPadding, 0);
        for (int i = 0; i < codepoints.Length; i++)
        {
            // As the library does: each glyph keeps its own picture, cut from the atlas.
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = ImageFromImage(atlas, recs[i]);
        }

        ImageMipmaps(&atlas);
        Rectangle? white = AtlasWhitePatch.Find(new ReadOnlySpan<Rectangle>(recs, codepoints.Length), atlas.Width, atlas.Height);
        if (white is { } block && !AtlasWhitePatch.Paint(&atlas, block))
        {
            white = null;
        }

        return new FontAtlas(glyphs, recs, codepoints.Length, atlas, white);
    }

    /// <summary>Uploads the atlas with its mipmaps (after the window has opened, on its thread) and hands the glyph
    /// tables over to the font, which then owns them.</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(glyphs is null, this);
        Texture2D texture = LoadTextureFromImage(atlas);
        UnloadImage(atlas);
        var font = new Font
        {
            BaseSize = UiFont.AtlasSize,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Dispose()
    {
        if (glyphs is null)
        {
            return;
        }

        UnloadFontData(glyphs, glyphCount);
        MemFree(recs);
        UnloadImage(atlas);
        glyphs = null;
        recs = null;
    }
}
