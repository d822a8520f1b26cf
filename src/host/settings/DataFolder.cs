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
        Resolve(overrideDir, Environment.GetEnvironmentVariable, LocalApplicationData);

    /// <summary>The data folder's full path, as <see cref="Resolve(string?)"/> chooses it, without creating it.</summary>
    /// <exception cref="IOException">No folder can be named: no override, no XDG_DATA_HOME and no home folder.</exception>
    public static string Locate(string? overrideDir) => Locate(overrideDir, Environment.GetEnvironmentVariable, LocalApplicationData);

    /// <summary>Creates <paramref name="folder"/>, readable by the user alone, when missing; false when it cannot be.</summary>
    public static bool TryCreate(string folder) => TryCreate(folder, out _);

    internal static string Resolve(string? overrideDir, Func<string, string?> environment, string localApplicationData)
    {
        string folder = Locate(overrideDir, environment, localApplicationData);
        if (!TryCreate(folder, out Exception? failure))
        {
            throw new IOException($"the data folder '{folder}' cannot be created: {failure.Message}", failure);
        }

        return folder;
    }

    internal static string Locate(string? overrideDir, Func<string, string?> environment, string localApplicationData)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        // A relative XDG_DATA_HOME is invalid by the convention that defines it, and is ignored.
        string? xdg = environment("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg) ? xdg : localApplicationData;
        if (string.IsNullOrEmpty(root))
        {
            throw new IOException("no data folder: neither XDG_DATA_HOME nor a home folder is known; pass --data-dir");
        }

        return Path.Combine(root, AppFolderName);
    }

    private static string LocalApplicationData =>
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);

    private static bool TryCreate(string folder, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out Exception? failure)
    {
        failure = null;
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

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            failure = e;
            return false;
        }
    }
}
