namespace Slowpose.Host;

/// <summary>Writes log lines to standard error, one line each, prefixed with their level.</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogLevel level, string message) =>
        Console.Error.WriteLine(level == LogLevel.Error ? "error: " + message : "info: " + message);
}
