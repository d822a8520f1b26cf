namespace Slowpose.Host;

/// <summary>
/// Appends log lines to <c>slowpose.log</c> in the data folder, one a line, as
/// <c>2026-12-23T10:00:00Z error: message</c> (UTC, to the second). The file is readable by the user alone. When a
/// line would take it past the size limit it is renamed to <c>slowpose.log.1</c> (replacing the one before) and a
/// new file begins, so the log never holds more than about twice the limit. Writing never throws: a line that
/// cannot be written is lost, and the next line tries again.
/// </summary>
/// <remarks>A link, a named pipe, a device or a folder in the log's place is refused: appending through a link
/// would write wherever it points, and a pipe would stop the game at its first line. The refusal is said once, on
/// <see cref="Problems"/> (standard error), and the log then goes to standard error only. A log file deleted while
/// the game runs (the data folder removed, say) is noticed at the next line and begun anew.</remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "slowpose.log";

    /// <summary>The size at which the log starts anew: 5 MB.</summary>
    public const long DefaultMaxBytes = 5L * 1024 * 1024;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly long maxBytes;
    private readonly TimeProvider time;
    private readonly LogLineBuffer line = new(stamped: true);
    private readonly Lock gate = new();
    private FileStream? stream;
    private bool refused;

    public FileLogSink(string dataFolder, long maxBytes = DefaultMaxBytes, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        this.maxBytes = maxBytes;
        this.time = time ?? TimeProvider.System;
    }

    public string FilePath { get; }

    /// <summary>Where a refused log file is reported, once: standard error unless set.</summary>
    public TextWriter Problems { get; init; } = Console.Error;

    /// <summary>True once the file in the log's place was refused; nothing is written to it from then on.</summary>
    public bool IsRefused => refused;

    /// <summary>Where the previous log goes when the current one is full.</summary>
    public string PreviousFilePath => FilePath + ".1";

    /// <summary>Opens the log now rather than at its first line, so that a refused file is said at the start of a
    /// run, when nothing may be logged for a long while.</summary>
    public void Begin()
    {
        try
        {
            stream ??= refused ? null : OpenLog();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            CloseStream();
        }
    }

    public void Write(LogLevel level, string message)
    {
        // One line buffer, kept: a line logged in the middle of play (the speakers found missing, a level lost)
        // is written without making any memory. The lock keeps two threads' lines whole.
        lock (gate)
        {
            try
            {
                // One entry is one line, whatever the message holds, so the log can be read line by line.
                ReadOnlySpan<byte> bytes = line.Encode(time.GetUtcNow().UtcDateTime, level, OnOneLine(message ?? string.Empty));
                if (stream is not null && PlainFile.IsDeleted(stream))
                {
                    CloseStream();
                }

                if (refused || (stream ??= OpenLog()) is not FileStream file)
                {
                    return;
                }

                if (file.Length > 0 && file.Length + bytes.Length > maxBytes)
                {
                    file = Rotate();
                }

                file.Write(bytes);
                file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                CloseStream();
            }
        }
    }

    public void Dispose() => CloseStream();

    /// <summary>The message with every line ending made a space. Looked for first: the library's replacement
    /// builds its search tables on its first call, a stall of a millisecond or two in whatever frame logs first
    /// (the first fail, when the runner collapses), and nearly no message has a line break.</summary>
    private static string OnOneLine(string message)
    {
        foreach (char c in message)
        {
            if (c is '\n' or '\r' or '\f' or '\u0085' or '\u2028' or '\u2029')
            {
                return message.ReplaceLineEndings(" ");
            }
        }

        return message;
    }

    private FileStream Rotate()
    {
        CloseStream();
        File.Move(FilePath, PreviousFilePath, overwrite: true);
        return stream = OpenLog() ?? throw new IOException("the log cannot be begun anew");
    }

    private FileStream? OpenLog()
    {
        // A deleted data folder is made again, so the log goes on where the player will look for it.
        string? folder = Path.GetDirectoryName(FilePath);
        if (folder is not null && !Directory.Exists(folder))
        {
            DataFolder.TryCreate(folder);
        }

        FileStream? file = PlainFile.TryOpenAppend(FilePath, out string problem, out bool refusedNow);
        if (file is null)
        {
            if (refusedNow)
            {
                refused = true;
                Problems.WriteLine($"error: the log file '{FilePath}' is refused: {problem}; the log goes to standard error only");
            }

            return null;
        }

        // The mode given at creation does not reach a log that an older build (or a person) made readable by all.
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(file.SafeFileHandle) & ~OwnerOnly) != 0)
        {
            File.SetUnixFileMode(file.SafeFileHandle, OwnerOnly);
        }

        return file;
    }

    private void CloseStream()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // Closing a log on a vanished disk has nothing left to save.
        }

        stream = null;
    }
}
