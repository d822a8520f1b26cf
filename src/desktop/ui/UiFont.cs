using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>The UI's typeface: DejaVu Sans Bold as fontconfig finds it, rasterised large with mipmaps so that small
/// text stays smooth; the library's built-in font when there is no such file.</summary>
public sealed class UiFont : IDisposable
{
    /// <summary>Glyph height in the atlas; text is drawn scaled down from it.</summary>
    public const int AtlasSize = 128;

    private bool disposed;

    public UiFont(string? path)
        : this(FontAtlas.Rasterise(path))
    {
    }

    /// <summary>The font from an atlas rasterised beforehand (null: the built-in font). Call after the window has
    /// opened; the atlas is used up.</summary>
    public UiFont(FontAtlas? atlas)
    {
        Rectangle? white = atlas?.WhiteBlock;
        Font = Load(atlas, out bool loaded);
        IsTrueType = loaded;
        ShapesRectangle = loaded && white is { } block ? AtlasWhitePatch.Sample(block) : null;
    }

    public Font Font { get; }

    /// <summary>Where in <see cref="Font"/>'s texture plain shapes can sample pure white, so that they batch with
    /// the text; null when they cannot (the built-in font already is the library's own texture for shapes).</summary>
    public Rectangle? ShapesRectangle { get; }

    /// <summary>False when the built-in bitmap font stands in.</summary>
    public bool IsTrueType { get; }

    /// <summary>Asks fontconfig for the bold sans file; null when fontconfig is missing or finds nothing.</summary>
    public static string? FindBoldSans()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("DejaVu Sans:bold");
            using Process process = Process.Start(start)!;
            string file = process.StandardOutput.ReadToEnd().Trim();
            process.StandardError.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            if (IsTrueType)
            {
                UnloadFont(Font);
            }
        }
    }

    private static Font Load(FontAtlas? atlas, out bool loaded)
    {
        loaded = false;
        if (atlas is null)
        {
            return GetFontDefault();
        }

        Font font = atlas.Upload();
        atlas.Dispose();
        if (!IsFontValid(font))
        {
            UnloadFont(font);
            return GetFontDefault();
        }

        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        loaded = true;
        return font;
    }
}
