using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>Breathes a label's alpha gently on real time, so a hint reads as alive even in slow motion.</summary>
public sealed class PulsingLabel : Component
{
    private float phase;

    public UIText? label;

    /// <summary>Pulses per second.</summary>
    public float rate = 0.8f;

    public float minAlpha = 0.55f;

    protected override void onFrame()
    {
        if (label is null)
        {
            return;
        }

        phase += Host.Time.UnscaledDeltaTime * rate * MathF.Tau;
        float wave = 0.5f + (0.5f * MathF.Sin(phase));
        label.color = label.color.WithAlpha(minAlpha + ((1f - minAlpha) * wave));
    }
}
