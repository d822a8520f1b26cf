namespace Slowpose.Host;

/// <summary>Where the game keeps its settings, its log and its analytics.</summary>
public static class DataFolder
{
    public const string AppFolderName = "slowpose";

    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> when given (<c>--data-dir</c>), else
    /// <c>$XDG_DATA_HOME/slowpose</c> when that variable holds an absolute path, else <c>slowpose</c> in the
    /// platform's local application data folder (<c>~/.local/share</c> on Linux). Created, readable by the user
    /// alone, when missing.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be created; the message names it.</exception>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    internal static string Resolve(string? overrideDir, Func<string, string?> environment, string localApplicationData)
    {
        string folder;
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            folder = Path.GetFullPath(overrideDir);
        }
        else
        {
            // A relative XDG_DATA_HOME is invalid by the convention that defines it, and is ignored.
            string? xdg = environment("XDG_DATA_HOME");
            string root = !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg) ? xdg : localApplicationData;
            if (string.IsNullOrEmpty(root))
            {
                throw new IOException("no data folder: neither XDG_DATA_HOME nor a home folder is known; pass --data-dir");
            }

            folder = Path.Combine(root, AppFolderName);
        }

        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
            }
            else
            {
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"the data folder '{folder}' cannot be created: {e.Message}", e);
        }

        return folder;
    }
}
