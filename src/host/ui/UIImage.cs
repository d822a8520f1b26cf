namespace Slowpose.Host;

/// <summary>A filled shape or a picture filling its rectangle.</summary>
public sealed class UIImage : UIGraphic
{
    public ImageShape shape = ImageShape.RoundedRectangle;

    /// <summary>Corner radius in canvas units for rounded rectangles.</summary>
    public float cornerRadius;

    /// <summary>Ring thickness as a fraction of the radius.</summary>
    public float ringThickness = 0.18f;

    /// <summary>Circles and rings: the width of a dark edge drawn around the shape, in canvas units (0 for none),
    /// so a marker reads on any background.</summary>
    public float outline;

    /// <summary>The edge's colour; its alpha is multiplied by the shape's, so the edge fades with it.</summary>
    public Color outlineColor = new(0.04f, 0.1f, 0.19f, 0.85f);

    /// <summary>A picture file under the content folder, for <see cref="ImageShape.Texture"/>.</summary>
    public string texture = string.Empty;
}
