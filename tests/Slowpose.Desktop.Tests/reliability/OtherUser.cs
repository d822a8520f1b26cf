namespace Slowpose.Desktop.Tests;

/// <summary>
/// Running the game as a user other than root. Permission tests mean nothing as root (CI runs as root, and root
/// reads and writes whatever the modes say); there they run the game as "nobody" through setpriv instead, on
/// files that nobody owns or is kept from.
/// </summary>
internal static class OtherUser
{
    public const string Setpriv = "/usr/bin/setpriv";

    /// <summary>The user id of "nobody" on Debian.</summary>
    public const int Nobody = 65534;

    /// <summary>The user to run the game as for a permission test: null to run it as ourselves (not root), the
    /// id of nobody as root; <see cref="SkipReason"/> says when neither can bind.</summary>
    public static int? RunAs => Environment.IsPrivilegedProcess ? Nobody : null;

    /// <summary>Why a permission test cannot run here, or null when it can.</summary>
    public static string? SkipReason
    {
        get
        {
            if (OperatingSystem.IsWindows())
            {
                return "Unix file modes do not exist on Windows";
            }

            if (!Environment.IsPrivilegedProcess)
            {
                return null;
            }

            if (!File.Exists(Setpriv))
            {
                return "running as root without setpriv, so the game cannot be run as another user";
            }

            return NobodyCanReach(AppContext.BaseDirectory) ? null : "the built game lies in a folder that nobody may not enter";
        }
    }

    /// <summary>Hands <paramref name="path"/> (a folder and what it holds) to the user the game will run as.</summary>
    public static void Own(string path)
    {
        if (RunAs is not int uid)
        {
            return;
        }

        foreach (string entry in Directory.EnumerateFileSystemEntries(path, "*", SearchOption.AllDirectories).Append(path))
        {
            Chown(entry, uid);
        }
    }

    private static void Chown(string path, int uid)
    {
        using var process = System.Diagnostics.Process.Start("chown", ["-h", $"{uid}:{uid}", path]);
        process.WaitForExit();
    }

    private static bool NobodyCanReach(string folder)
    {
        for (var dir = new DirectoryInfo(folder); dir is not null; dir = dir.Parent)
        {
            if ((dir.UnixFileMode & UnixFileMode.OtherExecute) == 0)
            {
                return false;
            }
        }

        return true;
    }
}
