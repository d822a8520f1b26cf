using System.Globalization;

namespace Slowpose.Host;

/// <summary>The file-system side of reading <c>settings.json</c>: only a plain file of a sane size is read, and a
/// file that cannot be read is moved aside rather than overwritten by the next save.</summary>
internal static class SettingsFileReader
{
    /// <summary>Reads the file at <paramref name="path"/>. Returns null and the bytes when it was read, or the
    /// reason it cannot be; <paramref name="present"/> is false when nothing is there at all.</summary>
    public static string? TryRead(string path, out byte[] bytes, out bool present)
    {
        bytes = [];
        present = true;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is string target)
            {
                // Saving would replace the link with a file, so what it points at would silently stop being used.
                return $"it is a symbolic link to '{target}', not a file";
            }

            if (Directory.Exists(path))
            {
                return "a folder stands in its place";
            }

            if (!info.Exists)
            {
                present = false;
                return null;
            }

            if (info.Length > SettingsFileFormat.MaxBytes)
            {
                return string.Create(CultureInfo.InvariantCulture,
                    $"it is {info.Length} bytes long, more than the {SettingsFileFormat.MaxBytes} a settings file may have");
            }

            using FileStream stream = NonBlockingRead.Open(path);
            byte[] buffer = new byte[SettingsFileFormat.MaxBytes + 1];
            int total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
            }

            if (total > SettingsFileFormat.MaxBytes)
            {
                return "it grew past the size a settings file may have while it was read";
            }

            bytes = buffer[..total];
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be opened: " + e.Message;
        }
    }

    /// <summary>Renames the file (or folder, or link) at <paramref name="path"/> to
    /// <c>&lt;path&gt;.corrupt-yyyyMMddTHHmmssZ</c>, with a number after it when that name is taken.</summary>
    public static bool MoveAside(string path, DateTime utcNow, out string? aside, out string? error)
    {
        string stem = path + ".corrupt-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        aside = stem;
        error = null;
        try
        {
            for (int n = 2; Exists(aside); n++)
            {
                aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            }

            if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aside = null;
            error = e.Message;
            return false;
        }
    }

    private static bool Exists(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
