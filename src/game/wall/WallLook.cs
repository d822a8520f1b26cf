namespace Slowpose.Game;

/// <summary>The sizes that shape a wall's geometry, in world units (its colours do not change the cut).</summary>
public readonly record struct WallLook(
    float Width, float Height, float Thickness, float Margin, float RimWidth, float CellSize, int ColliderCells);
