using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Slowpose.Host;

/// <summary>
/// Opens the files the game reads and writes so that nothing put in their place can hang it, fill its memory or
/// make it write elsewhere: a named pipe, a device or a socket is refused (never waited on), a read is bounded by
/// a size limit, and a file the game appends to (the log, the analytics) is refused when it is a link. Every
/// refusal is one short sentence in plain words, such as "it is a named pipe, not a plain file".
/// </summary>
public static class PlainFile
{
    /// <summary>The largest content file (scene, prefab, clip, build list) the game reads: 16 MB.</summary>
    public const long ContentLimit = 16L * 1024 * 1024;

    /// <summary>The problem of a file that is not there at all.</summary>
    public const string Missing = "it does not exist";

    /// <summary>Reads all of the plain file at <paramref name="path"/>, following links (the caller decides
    /// where they may lead). False with <paramref name="problem"/> when it is missing, not a plain file, longer
    /// than <paramref name="maxBytes"/> or unreadable.</summary>
    public static bool TryReadAll(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        if (Directory.Exists(path))
        {
            problem = "it is a folder, not a file";
            return false;
        }

        try
        {
            using FileStream? stream = OpenForReading(path, out problem);
            if (stream is null)
            {
                return false;
            }

            long length = stream.Length;
            if (length > maxBytes)
            {
                problem = TooLong(length, maxBytes);
                return false;
            }

            byte[] buffer = new byte[Math.Min(length, maxBytes) + 1];
            int total = 0;
            int read;
            while ((read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
                if (total == buffer.Length)
                {
                    problem = $"it grew past {Size(maxBytes)} while it was read";
                    return false;
                }
            }

            bytes = buffer[..total];
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message;
            return false;
        }
    }

    /// <summary>Opens (or creates, readable by the owner alone) the file at <paramref name="path"/> for appending.
    /// Returns null with <paramref name="problem"/> when it cannot; <paramref name="refused"/> is then true when
    /// what stands there is a link or not a plain file (trying again will not help), false for a passing failure
    /// such as a missing folder.</summary>
    public static FileStream? TryOpenAppend(string path, out string problem, out bool refused)
    {
        refused = false;
        problem = string.Empty;
        try
        {
            if (new FileInfo(path).LinkTarget is string target)
            {
                // Appending through it would write wherever it points, outside the data folder if it likes.
                refused = true;
                problem = $"it is a symbolic link to '{target}'";
                return null;
            }

            if (Directory.Exists(path))
            {
                refused = true;
                problem = "it is a folder, not a file";
                return null;
            }

            if (!LinuxFile.IsAvailable)
            {
                return ManagedAppend(path);
            }

            int flags = LinuxFile.WriteOnly | LinuxFile.Create | LinuxFile.Append | LinuxFile.NonBlocking
                | LinuxFile.CloseOnExec | LinuxFile.NoFollow;
            int fd = LinuxFile.Open(path, flags, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            if (fd < 0)
            {
                int error = Marshal.GetLastPInvokeError();

                // ELOOP: a link put there after the look above; ENXIO: a pipe that nobody reads.
                refused = error is 40 or 6;
                problem = error switch
                {
                    40 => "it is a symbolic link",
                    6 => "it is a named pipe, not a plain file",
                    _ => "it cannot be opened: " + Marshal.GetLastPInvokeErrorMessage(),
                };
                return null;
            }

            var handle = new SafeFileHandle(fd, ownsHandle: true);
            if (LinuxFile.Describe(fd, out FileKind kind, out _, out _) && kind != FileKind.Regular)
            {
                handle.Dispose();
                refused = true;
                problem = NotPlain(kind);
                return null;
            }

            return new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be opened: " + e.Message;
            return null;
        }
    }

    /// <summary>True when the file open in <paramref name="stream"/> no longer has a name: it, or its folder,
    /// was deleted, and what is written to it is lost.</summary>
    public static bool IsDeleted(FileStream stream)
    {
        if (!LinuxFile.IsAvailable)
        {
            return false;
        }

        bool added = false;
        SafeFileHandle handle = stream.SafeFileHandle;
        try
        {
            handle.DangerousAddRef(ref added);
            return LinuxFile.Describe((int)handle.DangerousGetHandle(), out _, out _, out uint names) && names == 0;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    internal static string NotPlain(FileKind kind) => kind switch
    {
        FileKind.Pipe => "it is a named pipe, not a plain file",
        FileKind.Device => "it is a device, not a plain file",
        FileKind.Socket => "it is a socket, not a plain file",
        FileKind.Folder => "it is a folder, not a file",
        _ => "it is not a plain file",
    };

    internal static string TooLong(long length, long maxBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"it is {length} bytes long, more than the {Size(maxBytes)} it may have");

    private static string Size(long bytes) =>
        bytes % (1024 * 1024) == 0
            ? string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024 * 1024)} MB")
            : string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes");

    private static FileStream? OpenForReading(string path, out string problem)
    {
        problem = string.Empty;
        if (!LinuxFile.IsAvailable)
        {
            if (!File.Exists(path))
            {
                problem = Missing;
                return null;
            }

            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        }

        int fd = LinuxFile.Open(path, LinuxFile.ReadOnly | LinuxFile.NonBlocking | LinuxFile.CloseOnExec, 0);
        if (fd < 0)
        {
            problem = Marshal.GetLastPInvokeError() == 2 ? Missing : "it cannot be opened: " + Marshal.GetLastPInvokeErrorMessage();
            return null;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!LinuxFile.Describe(fd, out FileKind kind, out _, out _) || kind != FileKind.Regular)
        {
            handle.Dispose();
            problem = NotPlain(kind);
            return null;
        }

        return new FileStream(handle, FileAccess.Read, bufferSize: 0);
    }

    private static FileStream ManagedAppend(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return new FileStream(path, options);
    }
}
