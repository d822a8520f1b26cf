// TEMPORARY: stand-ins for host persistence that is being written on another branch. Delete this file when that
// branch lands; the desktop already calls the real names (DataFolder.Resolve, SettingsStore.Open, FileLogSink).
namespace Slowpose.Host;

/// <summary>Stand-in: the platform's data folder for slowpose.</summary>
public static class DataFolder
{
    public static string Resolve(string? overrideFolder)
    {
        if (!string.IsNullOrEmpty(overrideFolder))
        {
            return Path.GetFullPath(overrideFolder);
        }

        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = string.IsNullOrEmpty(xdg) ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) : xdg;
        return Path.Combine(root, "slowpose");
    }
}

/// <summary>Stand-in: appends log lines to a file.</summary>
public sealed class FileLogSink : ILogSink
{
    private readonly string path;

    public FileLogSink(string path)
    {
        this.path = path;
    }

    public void Write(LogLevel level, string message) =>
        File.AppendAllText(path, (level == LogLevel.Error ? "error: " : "info: ") + message + Environment.NewLine);
}

/// <summary>Stand-in: opens the settings store of a folder (this one keeps values in memory only).</summary>
public static class PendingSettingsStoreOpen
{
    extension(SettingsStore)
    {
        public static SettingsStore Open(string? folder, HostLog log) => new();
    }
}
