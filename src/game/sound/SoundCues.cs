namespace Slowpose.Game;

/// <summary>The names of the game's sounds, as the host's audio knows them.</summary>
public static class SoundCues
{
    /// <summary>A light tick for a button.</summary>
    public const string Button = "button";

    /// <summary>A soft pluck as a limb's handle is pressed.</summary>
    public const string Grab = "grab";

    /// <summary>A bright two-note chime as a limb snaps into place.</summary>
    public const string Snap = "snap";

    /// <summary>A falling whoom as time slows for a wall.</summary>
    public const string SlowDown = "slowDown";

    /// <summary>A rising whoom as time comes back.</summary>
    public const string SpeedUp = "speedUp";

    /// <summary>An airy whoosh through the hole.</summary>
    public const string Pass = "pass";

    /// <summary>A dull thud and a comic wobble as a missed pose crumples.</summary>
    public const string Fail = "fail";

    /// <summary>A short rising fanfare for a won level.</summary>
    public const string Win = "win";

    /// <summary>The calm, bouncy loop under the run.</summary>
    public const string Music = "music";

    /// <summary>Every effect, for the checks that each one exists and sounds right.</summary>
    public static readonly string[] Effects = [Button, Grab, Snap, SlowDown, SpeedUp, Pass, Fail, Win];
}
