namespace Slowpose.Game;

/// <summary>
/// What a person's hand cannot beat, for a bot that proves a level can be played by one: a reaction time before
/// the first move in a window, a top speed of the pointer and an aim that misses by a little. Pixel figures are for a
/// 540-pixel-wide screen and scale with the screen's width.
/// </summary>
public sealed record PersonLimits
{
    /// <summary>The width the pixel figures are given for.</summary>
    public const float ReferenceWidth = 540f;

    /// <summary>Seconds from a window opening to the first move.</summary>
    public float ReactionSeconds { get; init; } = 0.3f;

    /// <summary>The pointer's top speed, in pixels a second.</summary>
    public float PixelsPerSecond { get; init; } = 1500f;

    /// <summary>The farthest an aimed point lands from where it was aimed, in pixels.</summary>
    public float AimMissPixels { get; init; } = 8f;

    /// <summary>Seeds the misses, so that a run can be played again exactly.</summary>
    public int Seed { get; init; } = 1;
}
