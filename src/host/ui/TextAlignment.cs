namespace Slowpose.Host;

/// <summary>Horizontal placement of a label's text in its rectangle; it is always centred vertically.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
