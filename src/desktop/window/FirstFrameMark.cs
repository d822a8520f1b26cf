using System.Globalization;

namespace Slowpose.Desktop;

/// <summary>
/// How a start-up benchmark learns when the first frame is on screen: when SLOWPOSE_FIRST_FRAME_MARK names a file,
/// the wall-clock time just after the first frame's buffers were swapped goes into it, in microseconds since 1970
/// (the bare window of bench/ writes the same). The benchmark subtracts the time it launched the program at.
/// </summary>
public static class FirstFrameMark
{
    public const string Variable = "SLOWPOSE_FIRST_FRAME_MARK";

    public static void Write()
    {
        string? path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        long microseconds = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMicrosecond;
        try
        {
            File.WriteAllText(path, microseconds.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a benchmark asks; the game plays on, and the benchmark notices the missing mark.
        }
    }
}
