namespace Slowpose.Desktop;

/// <summary>
/// Remembers, in the data folder, that the X server the game last opened its window on could do so, so that the
/// next start on that same server skips the probe child (a second process and a second window, a third of the
/// start-up). The server is known by its display name and its local socket's time stamp, which a restarted server
/// renews; a display without a local socket (a remote one) is never remembered. The memory is an empty file named
/// after the server, so that asking costs one look-up of a name, not a file read, on the way to the window.
/// </summary>
public static class DisplayMemory
{
    public const string FilePrefix = "window-check-";

    /// <summary>The running X server's identity, or null when it cannot be told.</summary>
    public static string? CurrentDisplay()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || display[0] != ':')
        {
            return null;
        }

        // ":99" and ":99.0" are the server listening on /tmp/.X11-unix/X99.
        string number = display[1..];
        int dot = number.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0)
        {
            number = number[..dot];
        }

        string socket = Path.Combine("/tmp/.X11-unix", "X" + number);
        if (number.Length == 0 || !File.Exists(socket))
        {
            return null;
        }

        // Written out by hand: formatting a number loads the culture tables, several milliseconds before the window.
        return display + " " + Digits(File.GetLastWriteTimeUtc(socket).Ticks);
    }

    /// <summary>True when <paramref name="dataFolder"/> remembers a window opened on this very server.</summary>
    public static bool Remembers(string dataFolder)
    {
        string? current = CurrentDisplay();
        if (current is null)
        {
            return false;
        }

        return File.Exists(Path.Combine(dataFolder, FileNameFor(current)));
    }

    /// <summary>Notes that a window opened on this server; a folder that cannot be written just means probing again.</summary>
    public static void Remember(string dataFolder)
    {
        string? current = CurrentDisplay();
        if (current is null)
        {
            return;
        }

        try
        {
            // Only the latest server is remembered; an older file (of this name or of the first form, which held the
            // server's name as its text) would only pile up.
            foreach (string old in Directory.EnumerateFiles(dataFolder, "window-check*"))
            {
                File.Delete(old);
            }

            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using var marker = new FileStream(Path.Combine(dataFolder, FileNameFor(current)), options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing lost: the next start probes.
        }
    }
    /// <summary>The file of a server: its display name and time stamp with anything but letters and digits made '_'.</summary>
    private static string FileNameFor(string display) =>
        FilePrefix + string.Create(display.Length, display, static (name, from) =>
        {
            for (int i = 0; i < from.Length; i++)
            {
                name[i] = char.IsAsciiLetterOrDigit(from[i]) ? from[i] : '_';
            }
        });

    private static string Digits(long value)
    {
        Span<char> digits = stackalloc char[20];
        int start = digits.Length;
        ulong rest = (ulong)Math.Max(0, value);
        do
        {
            digits[--start] = (char)('0' + (int)(rest % 10));
            rest /= 10;
        }
        while (rest > 0);

        return new string(digits[start..]);
    }

}
