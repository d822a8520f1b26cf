using Slowpose.Host;

namespace Orvane;

public static partial class Extension
{
    /// <summary>Each channel <paramref name="clr"/> + (<paramref name="end"/> − <paramref name="clr"/>) × t, with
    /// <paramref name="t"/> clamped to 0..1.</summary>
    public static Color ColorLerp(this Color clr, Color end, float t) =>
        ColorRoutine.Blend(clr, end, Maths.Clamp(t, 0f, 1f));

    /// <summary>The same blend as <see cref="ColorLerp"/>.</summary>
    public static Color Lerp(this Color start, Color end, float t) => ColorLerp(start, end, t);

    /// <summary>The colour with its alpha replaced.</summary>
    public static Color SetAlpha(this Color clr, float alpha) => clr.WithAlpha(alpha);

    public static void SetAlpha(this UIImage img, float alpha) => img.color = img.color.WithAlpha(alpha);

    public static void SetAlpha(this UIText text, float alpha) => text.color = text.color.WithAlpha(alpha);

    public static void SetAlpha(this SpriteRenderer sp, float alpha) => sp.color = sp.color.WithAlpha(alpha);

    /// <summary>Sets the alpha of the material's main colour: the property its shader marks as the main colour, or
    /// "_Color" when it marks none. (The fades without a property name always use "_Color".)</summary>
    public static void SetAlpha(this Material m, float alpha)
    {
        string main = MainColor(m);
        m.SetColor(main, m.GetColor(main).WithAlpha(alpha));
    }

    public static void SetAlpha(this Material m, string attrib, float alpha) =>
        m.SetColor(attrib, m.GetColor(attrib).WithAlpha(alpha));

    public static void SetColor(this UIImage img, Color clr) => img.color = clr;

    public static void SetColor(this UIText text, Color clr) => text.color = clr;

    public static void SetColor(this SpriteRenderer sp, Color clr) => sp.color = clr;

    /// <summary>Sets the material's main colour (see <see cref="SetAlpha(Material, float)"/>).</summary>
    public static void SetColor(this Material m, Color clr) => m.SetColor(MainColor(m), clr);

    public static void SetColor(this Material m, string attrib, Color clr) => m.SetColor(attrib, clr);

    private static string MainColor(Material m) =>
        string.IsNullOrEmpty(m.MainColorProperty) ? Material.DefaultColorProperty : m.MainColorProperty;
}
