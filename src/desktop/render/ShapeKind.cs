namespace Slowpose.Desktop;

/// <summary>The unit shapes the 3D pass draws from (see <see cref="UnitShapes"/>), and <see cref="Mesh"/> for a mesh
/// of the game's own. Spheres and capsules share one round shape, whose pixels work out its true surface.</summary>
public enum ShapeKind
{
    Cube,
    Cylinder,
    Plane,
    Round,
    Mesh,
}
