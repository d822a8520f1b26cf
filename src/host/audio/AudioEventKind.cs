namespace Slowpose.Host;

/// <summary>What an <see cref="AudioEvent"/> tells an output.</summary>
public enum AudioEventKind
{
    /// <summary>A sound effect starts: <see cref="AudioEvent.Cue"/> names it.</summary>
    Cue,

    /// <summary>The music loop starts, or carries on after a stop.</summary>
    MusicOn,

    MusicOff,

    /// <summary>The music goes lower and muffled, as while time runs slow.</summary>
    DuckOn,

    DuckOff,

    /// <summary>The master volume changes to <see cref="AudioEvent.Value"/>.</summary>
    Volume,
}
