namespace Slowpose.Host;

/// <summary>How a <see cref="UIImage"/> fills its rectangle.</summary>
public enum ImageShape
{
    RoundedRectangle,
    Circle,
    Ring,
    Texture,

    /// <summary>The colour darkening the rectangle's edges and fading to nothing toward its middle.</summary>
    Vignette,
}
