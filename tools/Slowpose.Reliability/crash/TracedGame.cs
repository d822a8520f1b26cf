using System.Diagnostics;

namespace Slowpose.Reliability;

/// <summary>
/// One run of the real game, headless with the bot, with its saves traced on standard error
/// (<c>SLOWPOSE_TRACE_SAVES</c>). It can be killed at once (SIGKILL) or right as a save begins, and tells
/// afterwards whether the kill landed between a save's first trace line and its last.
/// </summary>
internal sealed class TracedGame : IDisposable
{
    private const string BeginTrace = "slowpose-trace: save begins";
    private const string EndTrace = "slowpose-trace: save ends";

    private readonly Process process;
    private readonly SemaphoreSlim saveBegun = new(0);
    private readonly List<string> errorLines = new();
    private readonly object gate = new();
    private bool insideSave;

    public TracedGame(string executable, string dataDir, int levels)
    {
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (string arg in (string[])["--headless", "--bot", "--levels", levels.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir])
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["SLOWPOSE_TRACE_SAVES"] = "1";
        process = new Process { StartInfo = start };
        process.ErrorDataReceived += OnErrorLine;
        process.OutputDataReceived += static (_, _) => { };
        process.Start();
        process.StandardInput.Close();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    /// <summary>Saves that began in this run.</summary>
    public int SavesBegun { get; private set; }

    /// <summary>True when the run ended (was killed) after a save began and before it ended.</summary>
    public bool EndedInsideSave
    {
        get
        {
            lock (gate)
            {
                return insideSave;
            }
        }
    }

    /// <summary>The lines the game wrote as errors (its log's "error: " lines).</summary>
    public IReadOnlyList<string> ErrorLines
    {
        get
        {
            lock (gate)
            {
                return errorLines.ToArray();
            }
        }
    }

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>Waits until the <paramref name="nth"/> save of the run has begun; false when the run ended first
    /// or <paramref name="timeout"/> passed.</summary>
    public bool WaitForSave(int nth, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        for (int seen = 0; seen < nth;)
        {
            if (saveBegun.Wait(TimeSpan.FromMilliseconds(20)))
            {
                seen++;
            }
            else if (process.HasExited || clock.Elapsed > timeout)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Sends SIGKILL now (when the game still runs) and waits for the end of the process and its output.</summary>
    public void Kill()
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It ended on its own just before.
        }

        WaitForEnd();
    }

    /// <summary>Waits up to <paramref name="time"/> for the game to end by itself; true when it did.</summary>
    public bool WaitForExit(TimeSpan time) => process.WaitForExit(time);

    /// <summary>Waits for the process to end and for the last of its output to be read.</summary>
    public void WaitForEnd() => process.WaitForExit();

    public void Dispose()
    {
        process.Dispose();
        saveBegun.Dispose();
    }

    private void OnErrorLine(object sender, DataReceivedEventArgs e)
    {
        if (e.Data is not string line)
        {
            return;
        }

        lock (gate)
        {
            if (line == BeginTrace)
            {
                insideSave = true;
                SavesBegun++;
            }
            else if (line == EndTrace)
            {
                insideSave = false;
            }
            else if (line.StartsWith("error: ", StringComparison.Ordinal))
            {
                errorLines.Add(line);
            }
        }

        if (line == BeginTrace)
        {
            saveBegun.Release();
        }
    }
}
