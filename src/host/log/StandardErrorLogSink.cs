using Microsoft.Win32.SafeHandles;

namespace Slowpose.Host;

/// <summary>Writes log lines to standard error, one line each, prefixed with their level. The lines go as UTF-8
/// straight to the process's standard error: through the console's writer, the first line of a session first set
/// up the terminal, several milliseconds in whatever frame logged first (the first lost level's, as the runner
/// collapses).</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    private readonly Stream error = OpenStandardError();
    private readonly LogLineBuffer line = new(stamped: false);
    private readonly Lock gate = new();

    /// <summary>Writes through a line buffer of its own, kept, so that a line makes no memory.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            error.Write(line.Encode(default, level, message ?? string.Empty));
        }
    }

    private static Stream OpenStandardError()
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                return new FileStream(new SafeFileHandle(2, ownsHandle: false), FileAccess.Write, bufferSize: 0);
            }
            catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
            {
                // No usable descriptor 2 (closed, say): the console's own stream copes with that.
            }
        }

        return Console.OpenStandardError();
    }
}
