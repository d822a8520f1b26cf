namespace Slowpose.Desktop;

/// <summary>Frames of one phase: how many, the microseconds per frame at the median, the 99th percentile and the
/// slowest (a phase's one slow frame, such as the ragdoll's switch-on, hides below p99), and the managed bytes
/// allocated per frame (all 0 when the phase had no frame).</summary>
public readonly record struct PhaseFigures(int Frames, double P50Us, double P99Us, double MaxUs, double BytesPerFrame);
