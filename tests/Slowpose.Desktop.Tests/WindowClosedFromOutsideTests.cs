/*
 * Starts the real game in a window, has xdotool close that window, and checks how the game ends.
 * The test first makes sure that a display and xdotool exist, then starts the game with its own
 * data folder and collects both output streams. Once the game has exited, it checks the exit code,
 * the error lines and the saved settings. The Xdotool helper runs one command to its end and
 * returns its text.
 */
using System.Diagnostics;

namespace Slowpose.Desktop.Tests;

/// <summary>Another program closes the game's window (as a window manager or xdotool can): the game says so in one
/// line and quits as through its close button, saving, instead of printing the display's raw error report.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowClosedFromOutsideTests
{
    [SkippableFact]
    public void One_line_and_a_clean_quit()
    {
        bool display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
        bool xdotool = File.Exists("/usr/bin/xdotool");
        // Where a window is required a missing tool is a failure; elsewhere the next line skips
        // the test.
        Assert.False(WindowFixture.Required && (!display || !xdotool), "the window close test needs a display and xdotool");
        Skip.IfNot(display && xdotool && OperatingSystem.IsLinux(), "needs an X display and xdotool");
        using var folder = new ScratchFolder();
        var start = new ProcessStartInfo(GameProcess.Executable) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(folder.File("data"));
        using var game = Process.Start(start)!;
        // Both streams are read from the start, because a child that fills an unread pipe blocks
        // and would never exit.
        Task<string> errors = game.StandardError.ReadToEndAsync();
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        try
        {
            // The game needs time to open its window, and --sync makes the search wait for it. The
            // search may print several window ids, one a line; the first is used.
            string window = Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0];
            Xdotool("windowclose", window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game went on after its window was closed");
        }
        finally
        {
            // Still running here means a step above failed; the game is killed so that it does not
            // outlive the test.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }

        string[] lines = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}; the game wrote:\n{errors.Result}");
        // This looks for a whole line equal to the text, not for a part of one.
        Assert.Contains("slowpose: the window was closed from outside the game; saving and quitting", lines);
        // The display library's raw report shows itself by the words X Error or by lines indented
        // with two spaces.
        Assert.DoesNotContain(lines, line => line.Contains("X Error", StringComparison.Ordinal) || line.StartsWith("  ", StringComparison.Ordinal));
        Assert.True(File.Exists(folder.File("data/settings.json")), "the quit did not save: " + output.Result);
    }

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("/usr/bin/xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var tool = Process.Start(start)!;
        // Read to the end before waiting for the exit, so that a full pipe cannot hold the tool
        // up.
        string text = tool.StandardOutput.ReadToEnd();
        if (!tool.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            tool.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not end");
        }

        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed");
        // Trimming removes the closing line break, so a window id can be passed on as an argument.
        return text.Trim();
    }
}
