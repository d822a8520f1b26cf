using Slowpose.Host;

namespace Orvane;

/// <summary>
/// The running host, for the few toolkit functions that take none as an argument: the random picks and shuffles,
/// the pointer-over-UI test and the typed settings access. The game's setup hands it the host at boot; it forgets
/// the host when that host shuts down or when the game's statics are reset.
/// </summary>
public static class ToolkitHost
{
    private static GameHost? current;

    /// <summary>The host set by <see cref="Use"/>; a clear error when there is none.</summary>
    public static GameHost Current => current ?? throw new InvalidOperationException(
        "The toolkit has no running host: call ToolkitHost.Use(host) at boot before using its random picks, "
        + "pointer test or settings access.");

    public static bool HasHost => current is not null;

    public static void Use(GameHost host)
    {
        if (current == host)
        {
            return;
        }

        current = host;
        host.ShuttingDown += () =>
        {
            if (current == host)
            {
                current = null;
            }
        };
    }

    public static void Reset() => current = null;
}
