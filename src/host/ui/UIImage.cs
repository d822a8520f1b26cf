namespace Slowpose.Host;

/// <summary>A filled shape or a picture filling its rectangle.</summary>
public sealed class UIImage : UIGraphic
{
    public ImageShape shape = ImageShape.RoundedRectangle;

    /// <summary>Corner radius in canvas units for rounded rectangles.</summary>
    public float cornerRadius;

    /// <summary>Ring thickness as a fraction of the radius.</summary>
    public float ringThickness = 0.18f;

    /// <summary>A picture file under the content folder, for <see cref="ImageShape.Texture"/>.</summary>
    public string texture = string.Empty;
}
