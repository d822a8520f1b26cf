using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// One panel of the screen and its two places: where the scene placed it (shown) and one canvas width or height
/// away from there (hidden). Every slide aims at one of the two places, whatever the panel was doing, so a button
/// pressed twice within a slide, a slide stopped half-way by a load, or a resized window never leaves the panel
/// off its places: the next slide ends exactly where it belongs.
/// </summary>
internal sealed class PanelSlide
{
    private readonly UIRectangle panel;
    private readonly Vector2 home;
    private readonly Vector2 away;
    private TweenHandle slide;

    /// <param name="panel">The panel, at its shown place.</param>
    /// <param name="away">Where its hidden place lies, in canvas sizes: (1, 0) one width right, (0, 1) one height up.</param>
    public PanelSlide(UIRectangle panel, Vector2 away)
    {
        this.panel = panel;
        this.away = away;
        home = panel.anchoredPosition;
    }

    public bool IsHidden { get; private set; }

    /// <summary>Where the panel belongs now, on a canvas of <paramref name="canvas"/> units.</summary>
    public Vector2 Place(Vector2 canvas) => IsHidden ? home + (away * canvas) : home;

    /// <summary>Slides to the shown place over <paramref name="seconds"/> of scaled game time (0: at once).</summary>
    public void Show(Vector2 canvas, float seconds) => SlideTo(hidden: false, canvas, seconds);

    /// <summary>Slides to the hidden place over <paramref name="seconds"/> of scaled game time (0: at once).</summary>
    public void Hide(Vector2 canvas, float seconds) => SlideTo(hidden: true, canvas, seconds);

    /// <summary>The canvas changed size: the panel goes to its place on the new canvas at once, a slide under way
    /// included (a slide aimed for the old size would end off the screen's edge or inside it).</summary>
    public void Refit(Vector2 canvas) => SlideTo(IsHidden, canvas, 0f);

    private void SlideTo(bool hidden, Vector2 canvas, float seconds)
    {
        IsHidden = hidden;
        slide.Cancel();
        slide = default;
        Vector2 place = Place(canvas);
        if (seconds <= 0f)
        {
            panel.anchoredPosition = place;
            return;
        }

        TweenFacility tweens = panel.Host.Tweens;
        bool sideways = away.X != 0;

        // The other axis is put back too: only the sliding one is animated, and it must not carry any drift.
        panel.anchoredPosition = sideways ? new Vector2(panel.anchoredPosition.X, place.Y) : new Vector2(place.X, panel.anchoredPosition.Y);
        slide = sideways
            ? tweens.MoveAnchoredX(panel, place.X, seconds, Ease.InOutBack)
            : tweens.MoveAnchoredY(panel, place.Y, seconds, Ease.InOutBack);
    }
}
