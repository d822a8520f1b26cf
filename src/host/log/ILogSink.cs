namespace Slowpose.Host;

/// <summary>Receives the host's log lines.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
