using System.Globalization;

namespace Slowpose.Game;

/// <summary>How one play of a level ended.</summary>
/// <param name="LevelNumber">The level number the player saw ("LvlNo") when the level started.</param>
/// <param name="SceneName">The level's scene.</param>
/// <param name="Won">True for a win, false for a fail.</param>
/// <param name="Frames">Frames from the level's load to its end (the win, or the fail).</param>
/// <param name="TimedOut">The level did not end within the frames it was given.</param>
public sealed record LevelResult(int LevelNumber, string SceneName, bool Won, int Frames, bool TimedOut = false)
{
    /// <summary>One line for a log or a terminal: "level 3 scene level03 won in 1234 frames".</summary>
    public override string ToString()
    {
        string how = TimedOut ? "did not end in" : Won ? "won in" : "lost in";
        return string.Create(CultureInfo.InvariantCulture, $"level {LevelNumber} scene {SceneName} {how} {Frames} frames");
    }
}
