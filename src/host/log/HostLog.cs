using System.Globalization;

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
/// it is attached, so an early error is not lost.
/// An error line that comes on frame after frame (a hook that throws every frame, a reference that is missing
/// every frame) is written on the first two; its repeats are then counted, and one information line gives the count when
/// the frames of repeats end or the host shuts down, so such a fault cannot bury the rest of the log.</remarks>
public sealed class HostLog
{
    public const int EarlyLineLimit = 100;

    /// <summary>How many different error lines are watched for repeats at once.</summary>
    public const int RepeatWatchLimit = 32;

    /// <summary>On how many frames in a row an error line is written before its repeats are only counted.</summary>
    public const int RepeatAfterFrames = 3;

    private readonly List<ILogSink> sinks = new();
    private readonly List<(LogLevel Level, string Message)> early = new();
    private readonly List<RepeatedError> repeats = new();
    private bool everHadSink;
    private long frame;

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

    /// <summary>Called by the host as each frame begins: ends the repeats that did not come on the last frame.</summary>
    public void BeginFrame(long frameNumber)
    {
        frame = frameNumber;
        for (int i = repeats.Count - 1; i >= 0; i--)
        {
            if (repeats[i].LastFrame < frame - 1)
            {
                EndRepeat(i);
            }
        }
    }

    /// <summary>Gives the counts of the repeats still going (the host calls it as it shuts down).</summary>
    public void EndRepeats()
    {
        for (int i = repeats.Count - 1; i >= 0; i--)
        {
            EndRepeat(i);
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error && IsRepeat(message))
        {
            return;
        }

        if (!everHadSink && early.Count < EarlyLineLimit)
        {
            early.Add((level, message));
        }

        for (int i = 0; i < sinks.Count; i++)
        {
            WriteTo(sinks[i], level, message);
        }
    }

    private bool IsRepeat(string message)
    {
        for (int i = 0; i < repeats.Count; i++)
        {
            RepeatedError repeat = repeats[i];
            if (!string.Equals(repeat.Message, message, StringComparison.Ordinal))
            {
                continue;
            }

            if (repeat.LastFrame == frame - 1)
            {
                repeat.LastFrame = frame;
                repeat.Frames++;
            }

            // Two frames in a row can be two loads of a faulty scene; from the third on it is a fault of every frame.
            if (repeat.Frames >= RepeatAfterFrames)
            {
                repeat.Count++;
                return true;
            }

            return false;
        }

        if (repeats.Count < RepeatWatchLimit)
        {
            repeats.Add(new RepeatedError(message, frame));
        }

        return false;
    }

    private void EndRepeat(int index)
    {
        RepeatedError repeat = repeats[index];
        repeats.RemoveAt(index);
        if (repeat.Count > 0)
        {
            Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture, $"the error above came {repeat.Count} more time(s), frame after frame, and was not written again: {repeat.Message}"));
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
