namespace Slowpose.Desktop;

/// <summary>One level's line of the play statistics: how often it was started, won and failed, and the median
/// time from a start to its win (null when it was never won).</summary>
public sealed record LevelStats(int Level, int Attempts, int Wins, int Fails, double? MedianSecondsToWin);
