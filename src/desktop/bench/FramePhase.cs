namespace Slowpose.Desktop;

/// <summary>What the game was doing in a frame, for the timings of a benchmark run.</summary>
public enum FramePhase : byte
{
    /// <summary>Everything else: the run, the screens between levels.</summary>
    Running,

    /// <summary>A posing window is open: game time runs slow.</summary>
    Posing,

    /// <summary>The runner has collapsed: its animator let go and its body parts fall freely.</summary>
    Ragdoll,
}
