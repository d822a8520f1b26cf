namespace Slowpose.Host;

/// <summary>A text label.</summary>
public sealed class UIText : UIGraphic
{
    public string text = string.Empty;

    /// <summary>Letter height in canvas units.</summary>
    public float fontSize = 64f;

    public TextAlignment alignment = TextAlignment.Center;

    /// <summary>A soft drop shadow behind the letters, for light backgrounds.</summary>
    public bool shadow;
}
