namespace Slowpose.Host;

/// <summary>A headless run under watch wrote an error line that nobody said to expect.</summary>
public sealed class UnexpectedErrorLineException : Exception
{
    public UnexpectedErrorLineException()
        : this(Array.Empty<string>())
    {
    }

    public UnexpectedErrorLineException(string message)
        : base(message)
    {
        Lines = new[] { message };
    }

    public UnexpectedErrorLineException(string message, Exception inner)
        : base(message, inner)
    {
        Lines = new[] { message };
    }

    public UnexpectedErrorLineException(IReadOnlyList<string> lines)
        : base(Describe(lines))
    {
        Lines = lines;
    }

    /// <summary>The unexpected lines, as logged.</summary>
    public IReadOnlyList<string> Lines { get; }

    private static string Describe(IReadOnlyList<string> lines) =>
        $"the log holds {lines.Count} error line(s) nobody expected:\n  error: " + string.Join("\n  error: ", lines);
}
