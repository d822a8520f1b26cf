namespace Slowpose.Host;

/// <summary>One thing the game asked of the speakers, with the frame and the real time it asked it at.</summary>
/// <param name="Kind">What happens.</param>
/// <param name="Cue">The sound's name for <see cref="AudioEventKind.Cue"/>; empty otherwise.</param>
/// <param name="Value">The volume for <see cref="AudioEventKind.Volume"/>; 0 otherwise.</param>
/// <param name="Frame">The host's frame count when it was asked.</param>
/// <param name="Seconds">Real seconds since the host started (untouched by slow motion), where a recording puts it.</param>
public readonly record struct AudioEvent(AudioEventKind Kind, string Cue, float Value, long Frame, double Seconds);
