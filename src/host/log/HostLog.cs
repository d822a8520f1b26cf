namespace Slowpose.Host;

/// <summary>Severity of a host log line.</summary>
public enum LogLevel
{
    Info,
    Error,
}

/// <summary>
/// The host's log: information and error lines. Every line goes to each attached sink (standard error and
/// <c>slowpose.log</c> in the desktop build; a memory list in tests).
/// </summary>
public sealed class HostLog
{
    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        for (int i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i].Write(level, message);
            }
            catch (IOException)
            {
                // A full disk or a vanished log file must never take the game down with it.
            }
        }
    }
}
