using System.Globalization;

namespace Slowpose.Host;

/// <summary>
/// The unfinished saves beside <c>settings.json</c>: each save writes <c>settings.json.&lt;process id&gt;-&lt;n&gt;.tmp</c>,
/// a name no other save uses, created exclusively, so that no save ever writes into, deletes or renames another's
/// file. What a save leaves there is a save that never finished (the process died in it): the copy that owns the
/// folder clears them when it opens its settings.
/// </summary>
internal static class SettingsTempFiles
{
    public const string Suffix = ".tmp";

    /// <summary>The temporary file of this process's <paramref name="n"/>-th attempt.</summary>
    public static string NameFor(string filePath, int n) =>
        string.Create(CultureInfo.InvariantCulture, $"{filePath}.{Environment.ProcessId}-{n}{Suffix}");

    /// <summary>True for a name a save of this game writes or once wrote (<c>settings.json.tmp</c> included).</summary>
    public static bool IsTempName(string name, string fileName) =>
        name.Length >= fileName.Length + Suffix.Length
        && name.StartsWith(fileName + ".", StringComparison.Ordinal)
        && name.EndsWith(Suffix, StringComparison.Ordinal);

    /// <summary>
    /// Removes the unfinished saves in the folder of <paramref name="filePath"/>. A file is removed only when no
    /// live save holds it (each save holds its file locked while it writes), a link is removed without following it,
    /// and a folder (nothing a save makes) is moved aside as <c>&lt;name&gt;.corrupt-&lt;time&gt;</c> and reported:
    /// none of them is read as data.
    /// </summary>
    public static void Clear(string filePath, DateTime utcNow, HostLog log)
    {
        string folder = Path.GetDirectoryName(filePath)!;
        string fileName = Path.GetFileName(filePath);
        IEnumerable<string> entries;
        try
        {
            entries = Directory.EnumerateFileSystemEntries(folder, fileName + ".*").ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (string entry in entries)
        {
            if (IsTempName(Path.GetFileName(entry), fileName))
            {
                ClearOne(entry, utcNow, log);
            }
        }
    }

    private static void ClearOne(string path, DateTime utcNow, HostLog log)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                File.Delete(path);
            }
            else if (Directory.Exists(path))
            {
                string where = SettingsFileReader.MoveAside(path, utcNow, out string? aside, out string? error)
                    ? $"moved aside to '{aside}'"
                    : $"left in place as it cannot be moved ({error})";
                log.Error($"a folder stands at '{path}', where the game writes its unfinished saves; {where}");
            }
            else
            {
                // Opened for reading and writing (a pipe then opens without waiting), locked, and deleted on close.
                using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A live save holds it, or it cannot be removed: either way no save needs that name.
        }
    }
}
