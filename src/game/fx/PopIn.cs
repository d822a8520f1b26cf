using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Makes a marker pop when it appears: each time its image turns on, its rectangle grows from small past its size
/// and settles, over <see cref="seconds"/> of real time (the pop must not crawl in slow motion).
/// </summary>
public sealed class PopIn : Component
{
    private Vector2 restingSize;
    private bool wasShown;
    private float age = float.MaxValue;

    public UIImage? image;

    public UIRectangle? rectangle;

    public float seconds = 0.22f;

    protected override void onFirstFrame()
    {
        if (rectangle is not null)
        {
            restingSize = rectangle.sizeDelta;
        }
    }

    protected override void onFrame()
    {
        if (image is null || rectangle is null)
        {
            return;
        }

        bool shown = image.Enabled;
        if (shown && !wasShown)
        {
            age = 0f;
        }

        wasShown = shown;
        if (age >= seconds)
        {
            return;
        }

        age += Host.Time.UnscaledDeltaTime;
        float t = Math.Clamp(age / seconds, 0f, 1f);
        rectangle.sizeDelta = restingSize * Easing.OutBack(t);
    }
}
