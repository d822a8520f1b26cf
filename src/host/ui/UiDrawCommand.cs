using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// One thing for the backend to draw on the UI layer, already laid out: pixels with the origin at the bottom
/// left, y up; the colour's alpha already multiplied by every enclosing group.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>Centre of the element in pixels.</summary>
    public Vector2 Center;

    /// <summary>Width and height in pixels.</summary>
    public Vector2 Size;

    public Color Color;

    /// <summary>Rounded rectangles: corner radius in pixels. Rings: thickness in pixels.</summary>
    public float Radius;

    public string Text;

    /// <summary>Letter height in pixels.</summary>
    public float FontSize;

    public TextAlignment Alignment;

    public bool Shadow;

    /// <summary>Picture file under the content folder, for textures.</summary>
    public string Texture;

    /// <summary>Circles and rings: the width of the dark edge around the shape, in pixels (0 for none).</summary>
    public float Outline;

    /// <summary>The edge's colour, its alpha already multiplied like <see cref="Color"/>'s.</summary>
    public Color OutlineColor;

    /// <summary>Uniform scale about the centre (buttons shrink a little while pressed).</summary>
    public float Scale;
}
