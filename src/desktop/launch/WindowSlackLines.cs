using System.Globalization;
using Slowpose.Game;

namespace Slowpose.Desktop;

/// <summary>One line for every posing window the bot closes: its number in the level, whether it passed, and the
/// share of the window that was left when the last limb went into place ("  window 2 passed, slack 61 %").</summary>
public static class WindowSlackLines
{
    public static void Write(LevelRecorder recorder, TextWriter output)
    {
        int window = 0;
        recorder.WallReached += wall =>
        {
            window++;
            string how = wall.Passed ? "passed" : "failed";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  window {window} {how}, slack {wall.Slack * 100:F0} %"));
        };
        recorder.LevelEnded += _ => window = 0;
    }
}
