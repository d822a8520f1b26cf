namespace Slowpose.Host;

/// <summary>What a host is built with.</summary>
public sealed class HostOptions
{
    /// <summary>Where real frame time comes from; a fixed 1/60 s step when not given.</summary>
    public IFrameClock Clock { get; init; } = new FixedClock();

    /// <summary>The build list and the scenes.</summary>
    public ISceneSource Scenes { get; init; } = new CodeSceneSource();

    /// <summary>The content folder that holds <c>clips/</c> and pictures; null when scenes are built in code.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>The folder for settings, the log and analytics; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>True when the game runs inside the authoring tools rather than on a player's machine.</summary>
    public bool IsEditor { get; init; }

    /// <summary>Seed of the host's one random generator.</summary>
    public int RandomSeed { get; init; } = 12345;
}
