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
/// <remarks>Lines written before any sink is attached (the host opens its settings file while it is being built,
/// before the backend attaches its sinks) are kept, up to <see cref="EarlyLineLimit"/>, and given to each sink when
/// it is attached, so an early error is not lost.</remarks>
public sealed class HostLog
{
    public const int EarlyLineLimit = 100;

    private readonly List<ILogSink> sinks = new();
    private readonly List<(LogLevel Level, string Message)> early = new();
    private bool everHadSink;

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        sinks.Add(sink);
        everHadSink = true;
        foreach ((LogLevel level, string message) in early)
        {
            WriteTo(sink, level, message);
        }
    }

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (!everHadSink && early.Count < EarlyLineLimit)
        {
            early.Add((level, message));
        }

        for (int i = 0; i < sinks.Count; i++)
        {
            WriteTo(sinks[i], level, message);
        }
    }

    private static void WriteTo(ILogSink sink, LogLevel level, string message)
    {
        try
        {
            sink.Write(level, message);
        }
        catch (IOException)
        {
            // A full disk or a vanished log file must never take the game down with it.
        }
    }
}
