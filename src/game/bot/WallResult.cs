namespace Slowpose.Game;

/// <summary>A closing gate the runner reached: whether every handle was in place, and when (in host frames). The
/// slack is the share of the posing window that was left when the last handle went into place (0 for a window
/// that closed with a handle out of place).</summary>
public readonly record struct WallResult(bool Passed, long Frame, double GameTime, float Slack = 0f);
