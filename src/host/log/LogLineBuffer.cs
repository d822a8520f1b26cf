using System.Globalization;
using System.Text.Unicode;

namespace Slowpose.Host;

/// <summary>
/// One log line written out as UTF-8 into memory kept from line to line: <c>2026-12-23T10:00:00Z error: message</c>
/// (UTC, to the second) for a file, or <c>error: message</c> without the time. The memory grows only for a line
/// longer than any before it.
/// </summary>
internal sealed class LogLineBuffer
{
    private const int StampBytes = 20;

    /// <summary>UTF-8 bytes one UTF-16 unit can need.</summary>
    private const int MostBytesPerChar = 3;

    private readonly bool stamped;
    private byte[] bytes = new byte[1024];

    public LogLineBuffer(bool stamped)
    {
        this.stamped = stamped;
    }

    /// <summary>The line of <paramref name="message"/>, ending in a line feed; valid until the next call. The message
    /// is written as it is: a caller that wants one line per entry removes its line breaks first.</summary>
    public ReadOnlySpan<byte> Encode(DateTime utc, LogLevel level, string message)
    {
        ReadOnlySpan<byte> prefix = level == LogLevel.Error ? "error: "u8 : "info: "u8;
        int most = StampBytes + 1 + prefix.Length + (MostBytesPerChar * message.Length) + 1;
        if (bytes.Length < most)
        {
            bytes = new byte[Math.Max(most, bytes.Length * 2)];
        }

        Span<byte> into = bytes;
        int at = 0;
        if (stamped)
        {
            // The sortable standard format is the time to the second without a zone; the zone is UTC.
            utc.TryFormat(into, out int written, "s", CultureInfo.InvariantCulture);
            at = written;
            into[at++] = (byte)'Z';
            into[at++] = (byte)' ';
        }

        prefix.CopyTo(into[at..]);
        at += prefix.Length;

        // Straight from the text, without an encoder object: the first line of a session would make the encoder's
        // own in whatever frame it is logged. A lone surrogate becomes the replacement character, as an encoder does.
        Utf8.FromUtf16(message, into[at..], out _, out int encoded);
        at += encoded;
        into[at++] = (byte)'\n';
        return into[..at];
    }
}
