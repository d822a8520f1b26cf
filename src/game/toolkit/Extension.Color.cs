using Slowpose.Host;

namespace Orvane;

public static partial class Extension
{
    /// <summary>Changes all four channels of the image's colour to <paramref name="end"/>.</summary>
    public static Routine IColor(this UIImage img, Color end, float d, float delay = -1) =>
        ColorRoutine.ToColor(ColorTarget.Of(img), true, end, d, delay);

    /// <summary>Changes the label's colour to <paramref name="end"/>.</summary>
    public static Routine IColor(this UIText text, Color end, float d, float delay = -1) =>
        ColorRoutine.ToColor(ColorTarget.Of(text), true, end, d, delay);

    /// <summary>Changes the renderer's colour to <paramref name="end"/>.</summary>
    public static Routine IColor(this SpriteRenderer sp, Color end, float d, float delay = -1) =>
        ColorRoutine.ToColor(ColorTarget.Of(sp), true, end, d, delay);

    /// <summary>Changes the material's "_Color" property to <paramref name="end"/>.</summary>
    public static Routine IColor(this Material mat, Color end, float d, float delay = -1) =>
        ColorRoutine.ToColor(ColorTarget.Of(mat, Material.DefaultColorProperty), false, end, d, delay);

    /// <summary>Changes the colour property named <paramref name="attrib"/> to <paramref name="end"/>.</summary>
    public static Routine IColor(this Material mat, string attrib, Color end, float d, float delay = -1) =>
        ColorRoutine.ToColor(ColorTarget.Of(mat, attrib), false, end, d, delay);
}
