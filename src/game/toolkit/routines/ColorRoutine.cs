using Slowpose.Host;

namespace Orvane;

/// <summary>
/// A colour change or an alpha fade over <c>d</c> seconds. An alpha fade keeps the red, green and blue it captured
/// at its start for its whole run. The two-alpha fades fix and show their start before the delay.
/// </summary>
internal sealed class ColorRoutine : TimedRoutine
{
    private ColorTarget target;
    private bool testsExistence;
    private bool alphaOnly;
    private bool startBeforeDelay;
    private float startAlpha;
    private float endAlpha;
    private Color endColor;
    private Color start;
    private Color end;

    protected override bool TargetExists => !testsExistence || target.Exists;

    /// <summary>All four channels to <paramref name="end"/>.</summary>
    public static Routine ToColor(ColorTarget target, bool testsExistence, Color end, float d, float delay) =>
        new ColorRoutine().Set(target, testsExistence, false, false, 0f, 0f, end, d, delay).Build();

    /// <summary>Alpha to <paramref name="alpha"/> from the colour found after the delay.</summary>
    public static Routine ToAlpha(ColorTarget target, bool testsExistence, float alpha, float d, float delay) =>
        new ColorRoutine().Set(target, testsExistence, true, false, 0f, alpha, default, d, delay).Build();

    /// <summary>Alpha from <paramref name="alphaS"/>, written at once, to <paramref name="alphaE"/>.</summary>
    public static Routine FromToAlpha(ColorTarget target, bool testsExistence, float alphaS, float alphaE, float d, float delay) =>
        new ColorRoutine().Set(target, testsExistence, true, true, alphaS, alphaE, default, d, delay).Build();

    /// <summary>Starts the fade of <see cref="ToAlpha"/> on <paramref name="runner"/> now, in a routine that no one
    /// gets: its steps are rented from the runner's host and go back when the fade ends.</summary>
    public static void RunToAlpha(Component runner, ColorTarget target, bool testsExistence, float alpha, float d, float delay)
    {
        RoutineRunner routines = runner.Host.Routines;
        ColorRoutine fade = routines.Rent<ColorRoutine>();
        fade.Set(target, testsExistence, true, false, 0f, alpha, default, d, delay);
        routines.Run(runner, fade);
    }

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

    protected override void Forget() => target = default;

    private ColorRoutine Set(ColorTarget colorTarget, bool existenceTested, bool alpha, bool fixStartBeforeDelay, float alphaS, float alphaE, Color color, float length, float wait)
    {
        target = colorTarget;
        testsExistence = existenceTested;
        alphaOnly = alpha;
        startBeforeDelay = fixStartBeforeDelay;
        startAlpha = alphaS;
        endAlpha = alphaE;
        endColor = color;
        start = default;
        end = default;
        Time(length, wait);
        return this;
    }

    /// <summary>Channel by channel start + (end − start) × k, with no easing.</summary>
    internal static Color Blend(Color from, Color to, float k) => new(
        from.r + ((to.r - from.r) * k),
        from.g + ((to.g - from.g) * k),
        from.b + ((to.b - from.b) * k),
        from.a + ((to.a - from.a) * k));
}
