using System.Text.Json;

namespace Slowpose.Reliability;

/// <summary>
/// Reads <c>settings.json</c> over and over on a thread of its own while the copies play, save and die, as a copy
/// starting at that moment would: every read must find a whole file (never empty, never cut short, the three
/// sections in place), the file must never vanish once it existed, "LvlNo" and "currentLevel" must never go back,
/// and no read begun after a win was saved may find a number below that win's.
/// </summary>
internal sealed class SettingsWatch : IDisposable
{
    private readonly string path;
    private readonly Thread thread;
    private readonly object gate = new();
    private readonly List<string> faults = new();
    private volatile bool stop;
    private int committed;
    private bool existed;
    private int highestShown;
    private int highestLevel;

    public SettingsWatch(string dataDir)
    {
        path = Path.Combine(dataDir, "settings.json");
        thread = new Thread(Watch) { IsBackground = true, Name = "settings.json watch" };
        thread.Start();
    }

    public long Reads { get; private set; }

    /// <summary>Reads that found no file yet (before the first save).</summary>
    public long Absent { get; private set; }

    public int HighestShown => highestShown;

    /// <summary>Reads that found an empty file, or one cut short or not of the three sections: each a fault.</summary>
    public long BadReads { get; private set; }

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

    /// <summary>A win of level number <paramref name="shownAfter"/> - 1 has been saved: no later read may find less.</summary>
    public void Committed(int shownAfter)
    {
        int seen;
        do
        {
            seen = Volatile.Read(ref committed);
        }
        while (shownAfter > seen && Interlocked.CompareExchange(ref committed, shownAfter, seen) != seen);
    }

    public int CommittedLevel => Volatile.Read(ref committed);

    public void Dispose()
    {
        stop = true;
        thread.Join();
    }

    private void Watch()
    {
        while (!stop)
        {
            // Taken before the read: a read that begins after the save was in place must see it.
            int floor = Volatile.Read(ref committed);
            ReadOnce(floor);
        }
    }

    private void ReadOnce(int floor)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            Reads++;
            Absent++;
            if (existed)
            {
                Fault("settings.json vanished");
            }

            return;
        }
        catch (IOException e)
        {
            Fault($"settings.json cannot be read: {e.Message}");
            return;
        }

        Reads++;
        existed = true;
        if (bytes.Length == 0)
        {
            BadReads++;
            Fault("a read found settings.json empty");
            return;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            JsonElement root = document.RootElement;
            _ = root.GetProperty("float");
            _ = root.GetProperty("text");
            JsonElement ints = root.GetProperty("int");
            int shown = ints.TryGetProperty("LvlNo", out JsonElement s) ? s.GetInt32() : 0;
            int level = ints.TryGetProperty("currentLevel", out JsonElement l) ? l.GetInt32() : 0;
            if (shown < highestShown || level < highestLevel)
            {
                Fault($"progress went back: LvlNo {highestShown} -> {shown}, currentLevel {highestLevel} -> {level}");
            }

            if (shown < floor)
            {
                Fault($"a saved win was lost: LvlNo {shown}, but a win of the owning copy had saved {floor}");
            }

            highestShown = Math.Max(highestShown, shown);
            highestLevel = Math.Max(highestLevel, level);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            BadReads++;
            Fault($"a read found settings.json partial or not settings ({bytes.Length} bytes): {e.Message}");
        }
    }

    private void Fault(string what)
    {
        lock (gate)
        {
            if (faults.Count < 20)
            {
                faults.Add(what);
            }
        }
    }
}
