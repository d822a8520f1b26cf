namespace Slowpose.Desktop;

/// <summary>What walking one renderer found, kept until the in-order pass adds it to the frame's lists. The copy
/// and the renderer sit in slot arrays of their own beside it (so that a run of one shape goes over as a block),
/// and a shadow caster's part in its run's <see cref="DrawShadow"/>s.</summary>
internal struct DrawItem
{
    /// <summary>For a translucent copy: its squared distance from the camera.</summary>
    public float DistanceSquared;

    public DrawItemKind Kind;

    /// <summary>The unit shape's table index (see <see cref="BatchKey.UnitIndex"/>).</summary>
    public byte Unit;
}
