using Slowpose.Host;

/// <summary>
/// The toolkit's general helpers, one family per file: panel slides, rectangle overlap, hierarchy walks, bounds,
/// vector arithmetic and clip lengths. No state; every function works on its first argument.
/// </summary>
public static partial class ExtensionMethods
{
    /// <summary>Slides <paramref name="rt"/> left by <paramref name="leftOffset"/> canvas units from where it is now,
    /// over <paramref name="transitionTime"/> seconds of scaled game time, easing in and out with a slight overshoot.</summary>
    public static TweenHandle moveLeft(this UIRectangle rt, float leftOffset, float transitionTime) =>
        rt.Host.Tweens.MoveAnchoredX(rt, rt.anchoredPosition.X - leftOffset, transitionTime, Ease.InOutBack);

    /// <summary>Slides <paramref name="rt"/> right by <paramref name="rightOffset"/> canvas units; see <see cref="moveLeft"/>.</summary>
    public static TweenHandle moveRight(this UIRectangle rt, float rightOffset, float transitionTime) =>
        rt.Host.Tweens.MoveAnchoredX(rt, rt.anchoredPosition.X + rightOffset, transitionTime, Ease.InOutBack);

    /// <summary>Slides <paramref name="rt"/> up by <paramref name="upOffset"/> canvas units; see <see cref="moveLeft"/>.</summary>
    public static TweenHandle moveUp(this UIRectangle rt, float upOffset, float transitionTime) =>
        rt.Host.Tweens.MoveAnchoredY(rt, rt.anchoredPosition.Y + upOffset, transitionTime, Ease.InOutBack);

    /// <summary>Slides <paramref name="rt"/> down by <paramref name="downOffset"/> canvas units; see <see cref="moveLeft"/>.</summary>
    public static TweenHandle moveDown(this UIRectangle rt, float downOffset, float transitionTime) =>
        rt.Host.Tweens.MoveAnchoredY(rt, rt.anchoredPosition.Y - downOffset, transitionTime, Ease.InOutBack);
}
