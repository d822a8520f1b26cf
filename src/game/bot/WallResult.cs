namespace Slowpose.Game;

/// <summary>A closing gate the runner reached: whether every handle was in place, and when (in host frames).</summary>
public readonly record struct WallResult(bool Passed, long Frame, double GameTime);
