using System.Diagnostics;
using System.Globalization;

namespace Slowpose.Reliability;

/// <summary>
/// The real game in a real window (under Xvfb or any X display), played by the bot, while xdotool resizes the
/// window to 300 x 300, to 1920 x 1080 and back to 540 x 960, and hides it (unmaps it, as a window manager does
/// to minimise) and shows it again, over and over for the whole level, posing windows included. The level must
/// still be won (the bot finds the handles and buttons where the re-laid-out screen shows them, and its drags
/// land), the progress must be saved, and the game must write no error line.
/// </summary>
internal static class WindowStorm
{
    private static readonly string[][] Steps =
    [
        ["windowsize", "{0}", "300", "300"],
        ["windowsize", "{0}", "1920", "1080"],
        ["windowsize", "{0}", "540", "960"],
        ["windowunmap", "{0}"],
        ["windowmap", "{0}"],
    ];

    public static int Run(ToolOptions options)
    {
        string exe = options.Text("exe") ?? Path.Combine(AppContext.BaseDirectory, "slowpose");
        int levels = options.Int("levels", 1);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new ArgumentException("no DISPLAY: run it as xvfb-run -a -s \"-screen 0 1920x1080x24\" ... window");
        }

        string data = Directory.CreateTempSubdirectory("slowpose-window-").FullName;
        string shot = Path.Combine(data, "last.png");
        Console.WriteLine($"window storm: {levels} level(s) with the bot while the window is resized and hidden; data folder {data}");
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in (string[])["--bot", "--levels", levels.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--screenshot", shot])
        {
            start.ArgumentList.Add(arg);
        }

        using var game = Process.Start(start)!;
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Task<string> errors = game.StandardError.ReadToEndAsync();
        string? window = FindWindow(game.Id);
        int steps = 0;
        int resizesSeen = 0;
        var clock = Stopwatch.StartNew();
        while (window is not null && !game.WaitForExit(350) && clock.Elapsed < TimeSpan.FromMinutes(3))
        {
            string[] step = Steps[steps % Steps.Length];
            Xdotool([.. Array.ConvertAll(step, part => string.Format(CultureInfo.InvariantCulture, part, window))]);
            if (step[0] == "windowsize" && Xdotool(["getwindowgeometry", window]).Contains($"{step[2]}x{step[3]}", StringComparison.Ordinal))
            {
                resizesSeen++;
            }

            steps++;
        }

        if (!game.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            game.Kill();
        }

        return Report(game.ExitCode, output.Result, errors.Result, data, steps, resizesSeen, levels);
    }

    private static int Report(int exit, string output, string errors, string data, int steps, int resizesSeen, int levels)
    {
        Console.Write(output);
        var faults = new List<string>();
        if (steps < Steps.Length)
        {
            faults.Add($"only {steps} window changes were made (no window found, or the game ended at once)");
        }

        if (exit != 0)
        {
            faults.Add($"the game exited with {exit}");
        }

        foreach (string line in errors.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.StartsWith("error: ", StringComparison.Ordinal) || line.Contains("   at ", StringComparison.Ordinal))
            {
                faults.Add($"the game wrote: {line}");
            }
        }

        SavedProgress saved = SavedProgress.Read(data);
        if (saved.CurrentLevel != levels + 1)
        {
            faults.Add($"settings.json holds currentLevel {saved.CurrentLevel}, not {levels + 1}");
        }

        foreach (string fault in faults)
        {
            Console.WriteLine("  FAULT: " + fault);
        }

        Console.WriteLine($"window storm: {steps} window changes ({resizesSeen} resizes confirmed by the X server), "
            + $"currentLevel {saved.CurrentLevel} saved, {faults.Count} faults; last frame in {Path.Combine(data, "last.png")}");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>The game's window id, once it is mapped; null when none shows within 30 seconds.</summary>
    private static string? FindWindow(int pid)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            string found = Xdotool(["search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture)]).Trim();
            if (found.Length > 0)
            {
                return found.Split('\n')[0];
            }

            using var pause = new ManualResetEventSlim();
            pause.Wait(200);
        }

        return null;
    }

    private static string Xdotool(string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        string text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return text;
    }
}
