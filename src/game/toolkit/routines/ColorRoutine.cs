using Slowpose.Host;

namespace Orvane;

/// <summary>
/// A colour change or an alpha fade over <c>d</c> seconds. An alpha fade keeps the red, green and blue it captured
/// at its start for its whole run. The two-alpha fades fix and show their start before the delay.
/// </summary>
internal sealed class ColorRoutine : TimedRoutine
{
    private readonly ColorTarget target;
    private readonly bool testsExistence;
    private readonly bool alphaOnly;
    private readonly bool startBeforeDelay;
    private readonly float startAlpha;
    private readonly float endAlpha;
    private readonly Color endColor;
    private Color start;
    private Color end;

    private ColorRoutine(ColorTarget target, bool testsExistence, bool alphaOnly, bool startBeforeDelay, float startAlpha, float endAlpha, Color endColor, float d, float delay)
        : base(d, delay)
    {
        this.target = target;
        this.testsExistence = testsExistence;
        this.alphaOnly = alphaOnly;
        this.startBeforeDelay = startBeforeDelay;
        this.startAlpha = startAlpha;
        this.endAlpha = endAlpha;
        this.endColor = endColor;
    }

    protected override bool TargetExists => !testsExistence || target.Exists;

    /// <summary>All four channels to <paramref name="end"/>.</summary>
    public static Routine ToColor(ColorTarget target, bool testsExistence, Color end, float d, float delay) =>
        new ColorRoutine(target, testsExistence, false, false, 0f, 0f, end, d, delay).Build();

    /// <summary>Alpha to <paramref name="alpha"/> from the colour found after the delay.</summary>
    public static Routine ToAlpha(ColorTarget target, bool testsExistence, float alpha, float d, float delay) =>
        new ColorRoutine(target, testsExistence, true, false, 0f, alpha, default, d, delay).Build();

    /// <summary>Alpha from <paramref name="alphaS"/>, written at once, to <paramref name="alphaE"/>.</summary>
    public static Routine FromToAlpha(ColorTarget target, bool testsExistence, float alphaS, float alphaE, float d, float delay) =>
        new ColorRoutine(target, testsExistence, true, true, alphaS, alphaE, default, d, delay).Build();

    protected override void BeforeDelay()
    {
        if (startBeforeDelay)
        {
            start = target.Read().WithAlpha(startAlpha);
            target.Write(start);
        }
    }

    protected override void CaptureStart()
    {
        if (!startBeforeDelay)
        {
            start = target.Read();
        }

        end = alphaOnly ? start.WithAlpha(endAlpha) : endColor;
    }

    protected override void WriteAt(float k) => target.Write(Blend(start, end, k));

    protected override void WriteEnd() => target.Write(end);

    /// <summary>Channel by channel start + (end − start) × k, with no easing.</summary>
    internal static Color Blend(Color from, Color to, float k) => new(
        from.r + ((to.r - from.r) * k),
        from.g + ((to.g - from.g) * k),
        from.b + ((to.b - from.b) * k),
        from.a + ((to.a - from.a) * k));
}
