namespace Slowpose.Desktop;

/// <summary>What one draw call has in common: the shape (and for <see cref="ShapeKind.Mesh"/> which mesh), and
/// whether it is seen from both sides (a mesh of the game's own, a sprite) or only from outside.</summary>
public readonly record struct BatchKey(ShapeKind Kind, Host.Mesh? Mesh, bool TwoSided)
{
    /// <summary>The keys of the unit shapes, one per <see cref="ShapeKind"/> but the mesh, numbered for tables.</summary>
    public const int UnitShapeKeys = 5;

    /// <summary>A closed unit shape seen from outside; sprites are the two-sided plane.</summary>
    public static BatchKey Closed(ShapeKind kind) => new(kind, null, false);

    public static readonly BatchKey Sprite = new(ShapeKind.Plane, null, true);

    /// <summary>The table index of a unit shape's key (-1 for a mesh of the game's own).</summary>
    public int UnitIndex => Kind == ShapeKind.Mesh ? -1 : TwoSided ? UnitShapeKeys - 1 : (int)Kind;
}
