namespace Slowpose.Desktop;

/// <summary>Frame times of one phase: how many frames, and the microseconds per frame at the median and the 99th
/// percentile (0 when the phase had no frame).</summary>
public readonly record struct PhaseFigures(int Frames, double P50Us, double P99Us);
