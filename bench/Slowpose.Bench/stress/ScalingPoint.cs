namespace Slowpose.Bench;

/// <summary>One count of the stress run: the median frame and what each extra humanoid adds to it.</summary>
internal readonly record struct ScalingPoint(int Humanoids, double FrameUs, double PerHumanoidUs);
