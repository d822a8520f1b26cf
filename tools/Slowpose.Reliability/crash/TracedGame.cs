using System.Diagnostics;

namespace Slowpose.Reliability;

/// <summary>
/// One run of the real game, headless with the bot, with its saves traced on standard error
/// (<c>SLOWPOSE_TRACE_SAVES</c>). A thread of its own reads that stream as the bytes come, so that an aimed kill
/// (SIGKILL a few microseconds after the chosen save began) lands within the millisecond or so a save takes.
/// Afterwards it tells whether the end came between a save's first trace line and its last.
/// </summary>
internal sealed class TracedGame : IDisposable
{
    private const string BeginTrace = "slowpose-trace: save begins";
    private const string EndTrace = "slowpose-trace: save ends";

    private readonly Process process;
    private readonly Thread reader;
    private readonly List<string> errorLines = new();
    private readonly object gate = new();
    private readonly int killAtSave;
    private readonly int killDelayMicroseconds;
    private bool insideSave;
    private int savesBegun;

    /// <param name="killAtSave">The save (1 for the first) at whose start the run is killed; 0 for none.</param>
    public TracedGame(string executable, string dataDir, int levels, int killAtSave, int killDelayMicroseconds)
    {
        this.killAtSave = killAtSave;
        this.killDelayMicroseconds = killDelayMicroseconds;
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
        process.OutputDataReceived += static (_, _) => { };
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        reader = new Thread(ReadErrors) { IsBackground = true, Name = "slowpose stderr" };
        reader.Start();
    }

    public int SavesBegun
    {
        get
        {
            lock (gate)
            {
                return savesBegun;
            }
        }
    }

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

    /// <summary>True once the aimed kill has been sent.</summary>
    public bool KilledAtSave { get; private set; }

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>Waits up to <paramref name="time"/> for the game to end (by itself or by the aimed kill).</summary>
    public bool WaitForExit(TimeSpan time) => process.WaitForExit(time);

    /// <summary>Sends SIGKILL now (when the game still runs) and waits for the end of the process and its output.</summary>
    public void Kill()
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It ended just before.
        }

        process.WaitForExit();
        reader.Join();
    }

    public void Dispose() => process.Dispose();

    private void ReadErrors() => StreamLines.Read(process.StandardError.BaseStream, OnLine);

    private void OnLine(string line)
    {
        bool killNow = false;
        lock (gate)
        {
            if (line == BeginTrace)
            {
                insideSave = true;
                killNow = ++savesBegun == killAtSave;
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

        if (killNow)
        {
            Spin(killDelayMicroseconds);
            try
            {
                KilledAtSave = true;
                process.Kill();
            }
            catch (InvalidOperationException)
            {
            }
        }
    }

    /// <summary>Waits a few microseconds without giving up the processor, far finer than a sleep can.</summary>
    private static void Spin(int microseconds)
    {
        long until = Stopwatch.GetTimestamp() + (microseconds * Stopwatch.Frequency / 1_000_000);
        while (Stopwatch.GetTimestamp() < until)
        {
            Thread.SpinWait(10);
        }
    }
}
