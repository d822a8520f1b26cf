using System.Globalization;
using System.Text;

namespace Slowpose.Host;

/// <summary>
/// Appends log lines to <c>slowpose.log</c> in the data folder, one a line, as
/// <c>2026-12-23T10:00:00Z error: message</c> (UTC, to the second). The file is readable by the user alone. When a
/// line would take it past the size limit it is renamed to <c>slowpose.log.1</c> (replacing the one before) and a
/// new file begins, so the log never holds more than about twice the limit. Writing never throws: a line that
/// cannot be written is lost, and the next line tries again.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "slowpose.log";

    /// <summary>The size at which the log starts anew: 5 MB.</summary>
    public const long DefaultMaxBytes = 5L * 1024 * 1024;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly long maxBytes;
    private readonly TimeProvider time;
    private FileStream? stream;

    public FileLogSink(string dataFolder, long maxBytes = DefaultMaxBytes, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        this.maxBytes = maxBytes;
        this.time = time ?? TimeProvider.System;
    }

    public string FilePath { get; }

    /// <summary>Where the previous log goes when the current one is full.</summary>
    public string PreviousFilePath => FilePath + ".1";

    public void Write(LogLevel level, string message)
    {
        try
        {
            string stamp = time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
            string prefix = level == LogLevel.Error ? " error: " : " info: ";

            // One entry is one line, whatever the message holds, so the log can be read line by line.
            byte[] line = Utf8.GetBytes(stamp + prefix + (message ?? string.Empty).ReplaceLineEndings(" ") + "\n");
            FileStream file = stream ??= OpenLog();
            if (file.Length > 0 && file.Length + line.Length > maxBytes)
            {
                file = Rotate();
            }

            file.Write(line);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            CloseStream();
        }
    }

    public void Dispose() => CloseStream();

    private FileStream Rotate()
    {
        CloseStream();
        File.Move(FilePath, PreviousFilePath, overwrite: true);
        return stream = OpenLog();
    }

    private FileStream OpenLog()
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        if (OperatingSystem.IsWindows())
        {
            return new FileStream(FilePath, options);
        }

        options.UnixCreateMode = OwnerOnly;
        var file = new FileStream(FilePath, options);

        // The mode given at creation does not reach a log that an older build (or a person) made readable by all.
        if ((File.GetUnixFileMode(file.SafeFileHandle) & ~OwnerOnly) != 0)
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
