namespace Slowpose.Desktop;

/// <summary>How much of a figure the camera may see this frame, told from the sphere that holds it.</summary>
public enum FigureView
{
    /// <summary>Neither the figure nor its ground shadow: none of its parts is looked at.</summary>
    Out,

    /// <summary>Not the figure, but maybe its ground shadow: only its shadow-casting parts are looked at.</summary>
    ShadowOnly,

    /// <summary>Across the edge of the picture, or not known: each part is tested on its own.</summary>
    Partly,

    /// <summary>Wholly in the picture: every part is, and none is tested.</summary>
    Wholly,
}
