using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>What walking one renderer found, kept until the in-order pass adds it to the frame's lists. Small, as
/// a crowd's thousands are written on one thread and read on another; a shadow caster's part is kept beside it
/// (<see cref="DrawShadow"/>).</summary>
internal struct DrawItem
{
    public Renderer Renderer;
    public InstanceData Copy;

    /// <summary>For a translucent copy: its squared distance from the camera.</summary>
    public float DistanceSquared;

    public DrawItemKind Kind;

    /// <summary>The unit shape's table index (see <see cref="BatchKey.UnitIndex"/>).</summary>
    public byte Unit;

    /// <summary>Its <see cref="DrawShadow"/> is filled in.</summary>
    public bool CastsShadow;
}
