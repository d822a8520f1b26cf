namespace Slowpose.Game;

/// <summary>The level counters ("LvlNo" shown to the player, "currentLevel" choosing the scene): both start at 1
/// and grow by one a win.</summary>
public static class LevelNumbers
{
    public const int First = 1;

    /// <summary>The number after <paramref name="level"/>. The count stops at the largest number it can hold rather
    /// than wrapping round to a negative one, which has no scene and would lock the player out.</summary>
    public static int Next(int level) => level == int.MaxValue ? level : level + 1;
}
