namespace Slowpose.Game;

/// <summary>A block of whole grid cells: columns <see cref="Left"/> to <see cref="Right"/> and rows
/// <see cref="Bottom"/> to <see cref="Top"/>, ends excluded.</summary>
public readonly record struct CellBlock(int Left, int Bottom, int Right, int Top);
