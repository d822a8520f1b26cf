using Slowpose.Host;

namespace Orvane;

/// <summary>
/// The toolkit's helpers, as extension functions on the object they work on. Each routine function only builds a
/// <see cref="Routine"/>; nothing changes until a component starts it, and its first step runs inside that call.
/// Every <c>delay</c> is in seconds of scaled game time and waits only when above 0.
/// </summary>
public static partial class Extension
{
    /// <summary>Fades the image's alpha to <paramref name="alpha"/> over <paramref name="d"/> seconds, keeping the
    /// red, green and blue it finds after the delay. Stops silently if the image is destroyed.</summary>
    public static Routine IAlpha(this UIImage img, float alpha, float d, float delay = -1) =>
        ColorRoutine.ToAlpha(ColorTarget.Of(img), true, alpha, d, delay);

    /// <summary>Starts <see cref="IAlpha(UIImage, float, float, float)"/>'s fade on <paramref name="runner"/> now, step
    /// for step as <c>runner.StartRoutine(img.IAlpha(alpha, d, delay))</c> would, but hands its routine to no one.
    /// Since nobody can hold on to that routine, it and its steps come from the host's pools and go back when the
    /// fade ends, so a fade started again and again (one per snap of a handle) allocates nothing once warm.</summary>
    public static void StartAlpha(this UIImage img, Component runner, float alpha, float d, float delay = -1) =>
        ColorRoutine.RunToAlpha(runner, ColorTarget.Of(img), true, alpha, d, delay);

    /// <summary>Makes ready, now, what <paramref name="fades"/> fades of <see cref="StartAlpha"/> need to run at once
    /// on <paramref name="routines"/>' host. Called when a level loads, so that its fades allocate nothing even the
    /// first time they all run together.</summary>
    public static void PrepareAlphaFades(this RoutineRunner routines, int fades) => routines.Reserve<ColorRoutine>(fades);

    /// <summary>Fades the group's alpha to <paramref name="end"/>. Before the delay a fade to 0 stops the group
    /// catching the pointer and a fade to 1 lets it catch it; other ends leave that as it is.</summary>
    public static Routine IAlpha(this UIGroup cg, float end, float d, float delay = -1) =>
        GroupAlphaRoutine.Create(cg, end, d, delay);

    /// <summary>Fades the label's alpha to <paramref name="alpha"/>. Stops silently if the label is destroyed.</summary>
    public static Routine IAlpha(this UIText text, float alpha, float d, float delay = -1) =>
        ColorRoutine.ToAlpha(ColorTarget.Of(text), true, alpha, d, delay);

    /// <summary>Shows the label at <paramref name="startAlpha"/> at once, then after the delay fades it to
    /// <paramref name="endAlpha"/>. With three floats after the label the call means (alpha, d, delay): pass the
    /// delay too to reach this one.</summary>
    public static Routine IAlpha(this UIText text, float startAlpha, float endAlpha, float d, float delay = -1) =>
        ColorRoutine.FromToAlpha(ColorTarget.Of(text), true, startAlpha, endAlpha, d, delay);

    /// <summary>Fades the renderer's alpha to <paramref name="alpha"/>. Stops silently if it is destroyed.</summary>
    public static Routine IAlpha(this SpriteRenderer spr, float alpha, float d, float delay = -1) =>
        ColorRoutine.ToAlpha(ColorTarget.Of(spr), true, alpha, d, delay);

    /// <summary>Fades the alpha of the material's "_Color" property.</summary>
    public static Routine IAlpha(this Material mat, float alpha, float d, float delay = -1) =>
        ColorRoutine.ToAlpha(ColorTarget.Of(mat, Material.DefaultColorProperty), false, alpha, d, delay);

    /// <summary>Sets the alpha of "_Color" to <paramref name="alphaS"/> at once, then after the delay fades it to
    /// <paramref name="alphaE"/>. Three floats after the material mean (alpha, d, delay): pass the delay too to
    /// reach this one.</summary>
    public static Routine IAlpha(this Material mat, float alphaS, float alphaE, float d, float delay = -1) =>
        ColorRoutine.FromToAlpha(ColorTarget.Of(mat, Material.DefaultColorProperty), false, alphaS, alphaE, d, delay);

    /// <summary>Fades the alpha of the colour property named <paramref name="attrib"/>.</summary>
    public static Routine IAlpha(this Material mat, string attrib, float alpha, float d, float delay = -1) =>
        ColorRoutine.ToAlpha(ColorTarget.Of(mat, attrib), false, alpha, d, delay);

    /// <summary>Sets the alpha of the property <paramref name="attrib"/> to <paramref name="alphaS"/> at once, then
    /// after the delay fades it to <paramref name="alphaE"/>. As with the form without a name, pass the delay too
    /// to reach this one.</summary>
    public static Routine IAlpha(this Material mat, string attrib, float alphaS, float alphaE, float d, float delay = -1) =>
        ColorRoutine.FromToAlpha(ColorTarget.Of(mat, attrib), false, alphaS, alphaE, d, delay);
}
