namespace Slowpose.Desktop;

/// <summary>What one run of <c>slowpose</c> was asked to do, as read from its command line.</summary>
public sealed record RunOptions
{
    /// <summary>Frames a headless run plays when <c>--frames</c> is not given: ten seconds at 60 frames a second.</summary>
    public const int DefaultHeadlessFrames = 600;

    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    /// <summary>Where settings, the log and analytics go; null picks the platform's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>The content folder; null is the <c>content</c> folder beside the executable.</summary>
    public string? ContentDir { get; init; }

    public bool Editor { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to play before quitting; null plays until the window closes (or the headless default).</summary>
    public int? Frames { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>PNG written from the last frame drawn.</summary>
    public string? Screenshot { get; init; }

    /// <summary>A lab scene to load instead of the boot scene.</summary>
    public string? Scene { get; init; }

    public bool Bot { get; init; }

    /// <summary>The bot plays within a person's limits (<c>--bot person</c>) and reports each window's slack.</summary>
    public bool BotPerson { get; init; }

    /// <summary>Levels the bot plays before the run ends (each win or fail counts as one).</summary>
    public int? Levels { get; init; }

    /// <summary>The bot misses a limb at the first wall, to show a fail.</summary>
    public bool BotFail { get; init; }

    /// <summary>A folder for the bot's four screenshots of a run: posing, pass, fail and win.</summary>
    public string? Shots { get; init; }

    public bool CheckContent { get; init; }

    public bool Bench { get; init; }

    /// <summary>The drawing quality asked for on the command line (kept in the settings), or null for the kept one.</summary>
    public RenderQuality? Quality { get; init; }

    public string? Json { get; init; }

    /// <summary>A WAV file for everything the run played, mixed as the speakers would have played it.</summary>
    public string? RecordAudio { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }

    /// <summary>The number of frames this run plays: <see cref="Frames"/>, else the headless default, else no limit.</summary>
    public int FrameLimit => Frames ?? (Headless ? DefaultHeadlessFrames : int.MaxValue);
}
