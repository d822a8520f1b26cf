using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>Runs the content check and prints what it found.</summary>
public static class ContentGate
{
    /// <summary>Writes every fault of <paramref name="contentDir"/> to <paramref name="output"/>, one per line, and
    /// returns true when there is none. A check that itself breaks counts as one fault.</summary>
    public static bool Passes(string contentDir, TextWriter output) => Passes(contentDir, output, out _);

    /// <summary><see cref="Passes(string, TextWriter)"/>, also handing out the scenes the check read, for a start
    /// on the same thread to load without reading the files again.</summary>
    public static bool Passes(string contentDir, TextWriter output, out ISceneSource? checkedScenes)
    {
        checkedScenes = null;
        IReadOnlyList<string> faults;
        try
        {
            faults = GameContent.Check(contentDir, out checkedScenes);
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
