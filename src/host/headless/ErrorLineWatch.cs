namespace Slowpose.Host;

/// <summary>
/// Watches a host's log for error lines that nobody said to expect. The host catches what game code throws and
/// logs it, so under test a silent log is the proof that the game ran clean: a driver that watches stops at the
/// first frame that logged an unexpected error (see <see cref="HeadlessDriver.FailOnUnexpectedErrors"/>).
/// </summary>
public sealed class ErrorLineWatch : ILogSink
{
    private readonly List<string> expected = new();
    private readonly List<string> unexpected = new();
    private int reported;

    /// <summary>The error lines that matched no expectation, in the order they were written.</summary>
    public IReadOnlyList<string> Unexpected => unexpected;

    /// <summary>An error line holding <paramref name="text"/> (compared exactly, case and all) is expected and
    /// stops nothing: from now on, and for the lines not yet reported (such as those the host wrote while it was
    /// being built, before a test could say what it expects).</summary>
    public void Expect(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        expected.Add(text);
        for (int i = unexpected.Count - 1; i >= reported; i--)
        {
            if (unexpected[i].Contains(text, StringComparison.Ordinal))
            {
                unexpected.RemoveAt(i);
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error)
        {
            return;
        }

        for (int i = 0; i < expected.Count; i++)
        {
            if (message.Contains(expected[i], StringComparison.Ordinal))
            {
                return;
            }
        }

        unexpected.Add(message);
    }

    /// <summary>Throws when an unexpected error line was written since the last call that threw.</summary>
    public void ThrowIfUnexpected()
    {
        if (unexpected.Count == reported)
        {
            return;
        }

        int first = reported;
        reported = unexpected.Count;
        throw new UnexpectedErrorLineException(unexpected.Skip(first).ToList());
    }
}
