using System.Diagnostics;
using System.Globalization;

namespace Slowpose.Reliability;

/// <summary>
/// One copy of the real game in the twins run: headless with the bot, its saves traced on standard error. Threads of
/// its own read both streams as the bytes come, so that it knows whether it owns the data folder (a copy that does
/// not says so in one line at its start), when its saves begin and end, and which levels it has won; an aimed copy
/// kills itself a few microseconds after its chosen save began, as the crash test's runs do.
/// </summary>
internal sealed class TwinCopy : IDisposable
{
    private const string BeginTrace = "slowpose-trace: save begins";
    private const string EndTrace = "slowpose-trace: save ends";
    private const string SharedFolderLine = "plays without saving progress";

    private readonly Process process;
    private readonly Thread errors;
    private readonly Thread output;
    private readonly object gate = new();
    private readonly List<string> faults = new();
    private readonly int killAtSave;
    private readonly int killDelayMicroseconds;
    private readonly Action<TwinCopy, int> onWin;
    private readonly Action<TwinCopy> onSaveBegins;
    private int savesBegun;
    private bool insideSave;
    private volatile bool ended;

    /// <param name="killAtSave">The save (1 for the first) a few microseconds into which the copy is killed; 0 for none.</param>
    /// <param name="onWin">Called with the level number shown after a win this copy saved.</param>
    /// <param name="onSaveBegins">Called when a save of this copy begins, before it touches the disk.</param>
    public TwinCopy(int id, string executable, string dataDir, int levels, int killAtSave, int killDelayMicroseconds,
        Action<TwinCopy, int> onWin, Action<TwinCopy> onSaveBegins)
    {
        Id = id;
        this.killAtSave = killAtSave;
        this.killDelayMicroseconds = killDelayMicroseconds;
        this.onWin = onWin;
        this.onSaveBegins = onSaveBegins;
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (string arg in (string[])["--headless", "--bot", "--levels", levels.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir])
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["SLOWPOSE_TRACE_SAVES"] = "1";
        process = new Process { StartInfo = start };
        process.Start();
        process.StandardInput.Close();
        errors = new Thread(() => StreamLines.Read(process.StandardError.BaseStream, OnErrorLine)) { IsBackground = true, Name = $"twin {id} stderr" };
        output = new Thread(() => StreamLines.Read(process.StandardOutput.BaseStream, OnOutputLine)) { IsBackground = true, Name = $"twin {id} stdout" };
        errors.Start();
        output.Start();
    }

    public int Id { get; }

    public bool HasExited => ended || process.HasExited;

    /// <summary>True once the copy said that another copy owns the folder.</summary>
    public bool SharesTheFolder { get; private set; }

    /// <summary>True once the copy began a save: only the copy that owns the folder may.</summary>
    public bool HasSaved
    {
        get
        {
            lock (gate)
            {
                return savesBegun > 0;
            }
        }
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

    /// <summary>True when the copy ended (was killed) between a save's first trace line and its last.</summary>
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

    public int Wins { get; private set; }

    /// <summary>True once the aimed kill has been sent.</summary>
    public bool KilledAtSave { get; private set; }

    /// <summary>What went wrong in this copy's own streams.</summary>
    public IReadOnlyList<string> Faults
    {
        get
        {
            lock (gate)
            {
                return faults.ToArray();
            }
        }
    }

    /// <summary>Waits up to <paramref name="time"/> for the copy to end by itself.</summary>
    public bool WaitForExit(TimeSpan time) => process.WaitForExit(time);

    /// <summary>Sends SIGKILL now (when the copy still runs) and waits for the process and its streams to end.</summary>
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
        ended = true;
        errors.Join();
        output.Join();
    }

    public void Dispose() => process.Dispose();

    private void OnErrorLine(string line)
    {
        bool killNow = false;
        if (line == BeginTrace)
        {
            onSaveBegins(this);
            lock (gate)
            {
                insideSave = true;
                killNow = ++savesBegun == killAtSave;
                if (SharesTheFolder)
                {
                    faults.Add($"copy {Id} said another copy owns the folder, and then saved");
                }
            }
        }
        else if (line == EndTrace)
        {
            lock (gate)
            {
                insideSave = false;
            }
        }
        else if (line.StartsWith("error: ", StringComparison.Ordinal))
        {
            lock (gate)
            {
                if (line.EndsWith(SharedFolderLine, StringComparison.Ordinal) && savesBegun == 0 && !SharesTheFolder)
                {
                    SharesTheFolder = true;
                }
                else
                {
                    faults.Add($"copy {Id} wrote an error: {line}");
                }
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

    /// <summary>"level K scene … won in …": the win's save (of level number K + 1) has ended before the line.</summary>
    private void OnOutputLine(string line)
    {
        string[] words = line.Split(' ');
        if (words.Length >= 5 && words[0] == "level" && words[4] == "won"
            && int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int shown))
        {
            Wins++;
            if (HasSaved && !SharesTheFolder)
            {
                onWin(this, shown + 1);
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
