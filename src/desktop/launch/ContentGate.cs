using Slowpose.Game;

namespace Slowpose.Desktop;

/// <summary>Runs the content check and prints what it found.</summary>
public static class ContentGate
{
    /// <summary>Writes every fault of <paramref name="contentDir"/> to <paramref name="output"/>, one per line, and
    /// returns true when there is none. A check that itself breaks counts as one fault.</summary>
    public static bool Passes(string contentDir, TextWriter output)
    {
        IReadOnlyList<string> faults;
        try
        {
            faults = GameContent.Check(contentDir);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            output.WriteLine($"{contentDir}: the content check failed: {e.Message}");
            return false;
        }

        foreach (string fault in faults)
        {
            output.WriteLine(fault);
        }

        return faults.Count == 0;
    }
}
