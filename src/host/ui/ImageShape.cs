namespace Slowpose.Host;

/// <summary>How a <see cref="UIImage"/> fills its rectangle.</summary>
public enum ImageShape
{
    RoundedRectangle,
    Circle,
    Ring,
    Texture,
}
