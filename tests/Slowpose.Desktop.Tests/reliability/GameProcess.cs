using System.Diagnostics;

namespace Slowpose.Desktop.Tests;

/// <summary>Runs the built game, the executable beside these tests, as a player's shell would, and keeps what it
/// printed and returned. A run that does not end in its time is killed and fails the test.</summary>
internal sealed record GameProcess(int ExitCode, string Output, string Errors)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static string Executable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "slowpose.exe" : "slowpose");

    /// <summary>The error lines of the run, without the empty ones.</summary>
    public IReadOnlyList<string> ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Runs the game with <paramref name="args"/>; as the user <paramref name="asUser"/> (a numeric id,
    /// through setpriv) when given, or else under the file-creation mask <paramref name="umask"/> when given; with
    /// <paramref name="home"/> as its home folder when given.</summary>
    public static GameProcess Run(IEnumerable<string> args, int? asUser = null, string? umask = null, string? home = null)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (asUser is int uid)
        {
            start.FileName = OtherUser.Setpriv;
            start.ArgumentList.Add($"--reuid={uid}");
            start.ArgumentList.Add($"--regid={uid}");
            start.ArgumentList.Add("--clear-groups");
            start.ArgumentList.Add(Executable);
            start.Environment["HOME"] = Path.GetTempPath();
        }
        else if (umask is not null)
        {
            // The shell sets the mask the game inherits, then becomes the game.
            start.FileName = "/bin/sh";
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add($"umask {umask} && exec \"$0\" \"$@\"");
            start.ArgumentList.Add(Executable);
        }
        else
        {
            start.FileName = Executable;
        }

        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (home is not null)
        {
            start.Environment["HOME"] = home;
        }

        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"slowpose {string.Join(' ', start.ArgumentList)} did not end within {Limit.TotalSeconds} s; stderr: {errors.Result}");
        }

        return new GameProcess(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>A short headless run on <paramref name="dataDir"/>: a couple of seconds of the title screen, then
    /// a clean quit, which saves.</summary>
    public static GameProcess Headless(string dataDir, int? asUser = null, params string[] more) =>
        Run(["--headless", "--frames", "120", "--data-dir", dataDir, .. more], asUser);

    /// <summary>No line of <paramref name="text"/> looks like a frame of a stack trace.</summary>
    public static void AssertNoStackTrace(string text) =>
        Assert.DoesNotContain("   at ", text, StringComparison.Ordinal);
}
