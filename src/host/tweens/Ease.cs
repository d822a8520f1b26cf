namespace Slowpose.Host;

/// <summary>Easing curves for tweens.</summary>
public enum Ease
{
    Linear,
    InOutBack,
    OutBack,
    InOutSine,
    OutQuad,
}
