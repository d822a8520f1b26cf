using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>What shapes a wall's geometry, in world units, and the colour of the rim its faces' mask draws (the
/// panel's own colour is its renderer's and does not change the cut).</summary>
public readonly record struct WallLook(
    float Width, float Height, float Thickness, float Margin, float RimWidth, Color RimColor, float CellSize, int ColliderCells);
