namespace Slowpose.Host;

/// <summary>The curves behind <see cref="Ease"/>: each maps a fraction of a tween's duration (0..1) to a fraction of
/// its way, 0 at the start and 1 at the end; the back curves overshoot past both ends on the way.</summary>
public static class Easing
{
    /// <summary>How far the back curves overshoot: about 10 % of the way.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>The in-out back curve splits its overshoot between the two halves, so it is scaled up to keep the
    /// same feel.</summary>
    public const float InOutBackOvershoot = BackOvershoot * 1.525f;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.InOutBack => InOutBack(t),
        Ease.OutBack => OutBack(t),
        Ease.InOutSine => InOutSine(t),
        Ease.OutQuad => OutQuad(t),
        _ => t,
    };

    public static float InOutBack(float t)
    {
        const float s = InOutBackOvershoot;
        t *= 2f;
        if (t < 1f)
        {
            return 0.5f * (t * t * (((s + 1f) * t) - s));
        }

        t -= 2f;
        return 0.5f * ((t * t * (((s + 1f) * t) + s)) + 2f);
    }

    public static float OutBack(float t)
    {
        const float s = BackOvershoot;
        t -= 1f;
        return (t * t * (((s + 1f) * t) + s)) + 1f;
    }

    public static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

    public static float OutQuad(float t) => 1f - ((1f - t) * (1f - t));
}
