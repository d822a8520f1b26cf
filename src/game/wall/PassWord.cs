using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The word that pops up as the runner slips through a wall ("Perfect!"): it springs up from small, rises a little
/// and fades out, then hides until the next pass.
/// </summary>
public sealed class PassWord : Component
{
    private const float PopSeconds = 0.22f;
    private const float FadeSeconds = 0.35f;

    private Vector2 restingPosition;
    private Color restingColor;
    private float age = float.MaxValue;

    public UIText? label;

    public UIRectangle? rectangle;

    /// <summary>How long the word stays up, in seconds of game time.</summary>
    public float seconds = 1.1f;

    /// <summary>How far it rises over that time, in canvas units.</summary>
    public float rise = 90f;

    /// <summary>The word is up.</summary>
    public bool Showing => age < seconds;

    public void Show()
    {
        age = 0f;
        if (label is not null)
        {
            label.Enabled = true;
        }

        Apply();
    }

    protected override void onWake()
    {
        if (rectangle is not null)
        {
            restingPosition = rectangle.anchoredPosition;
        }

        if (label is not null)
        {
            restingColor = label.color;
            label.Enabled = false;
        }
    }

    protected override void onFrame()
    {
        if (age >= seconds)
        {
            return;
        }

        age += Host.Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (label is null || rectangle is null)
        {
            return;
        }

        if (age >= seconds)
        {
            label.Enabled = false;
            Transform.LocalScale = Vector3.One;
            rectangle.anchoredPosition = restingPosition;
            label.color = restingColor;
            return;
        }

        float pop = Easing.OutBack(Math.Clamp(age / PopSeconds, 0f, 1f));
        float scale = 0.3f + (0.7f * pop);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        rectangle.anchoredPosition = restingPosition + new Vector2(0f, rise * Easing.OutQuad(Math.Clamp(age / seconds, 0f, 1f)));
        float fade = Math.Clamp((seconds - age) / FadeSeconds, 0f, 1f);
        label.color = restingColor.WithAlpha(restingColor.a * fade);
    }
}
