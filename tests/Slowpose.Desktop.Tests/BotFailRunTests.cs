namespace Slowpose.Desktop.Tests;

public sealed class BotFailRunTests
{
    /// <summary>The loss the bot causes on purpose is one attempt more: --levels 2 still plays two levels to a win,
    /// and the run succeeds.</summary>
    [Fact]
    public void The_planned_miss_comes_on_top_of_the_levels_asked_for()
    {
        using var folder = new ScratchFolder();

        GameProcess run = GameProcess.Run(["--headless", "--bot", "--bot-fail", "--levels", "2", "--data-dir", folder.File("data")]);

        Assert.Equal(0, run.ExitCode);
        string[] lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("level 1 scene level01 lost", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("level 1 scene level01 won", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("level 2 scene level02 won", lines[2], StringComparison.Ordinal);
        Assert.Contains("\"currentLevel\": 3", File.ReadAllText(folder.File("data/settings.json")), StringComparison.Ordinal);
    }
}
