using Slowpose.Game;

namespace Slowpose.Desktop;

/// <summary>The frames of one level in a <see cref="FrameRecorder"/>: from the end of the level before it to its own end.</summary>
/// <param name="Result">How the level ended.</param>
/// <param name="FirstFrame">Index of its first frame in the recorder.</param>
/// <param name="FrameCount">Its frames.</param>
/// <param name="WallTicks">Wall time from the end of the level before, in <see cref="System.Diagnostics.Stopwatch"/> ticks.</param>
/// <param name="Gen0">Gen0 collections during its frames.</param>
public sealed record LevelSpan(LevelResult Result, int FirstFrame, int FrameCount, long WallTicks, int Gen0);
