namespace Slowpose.Reliability;

/// <summary>
/// The supervising loop of the twins run: keeps the asked number of copies running on the folder, kills one at a
/// random moment now and then (and lets aimed copies kill themselves inside a save), starts a new one for each that
/// ends, and checks each copy as it goes.
/// </summary>
internal sealed class TwinsRun
{
    private const int AimedPercent = 40;
    private const int LatestAimedKillMicroseconds = 3000;
    private const int EarliestRandomKillMilliseconds = 100;
    private const int LatestRandomKillMilliseconds = 2500;

    private readonly string exe;
    private readonly string dataDir;
    private readonly Random random;
    private readonly SettingsWatch watch;
    private readonly TwinsTally tally;
    private readonly List<(TwinCopy Copy, DateTime KillAt)> live = new();
    private readonly object owners = new();
    private readonly ManualResetEventSlim never = new(false);
    private TwinCopy? lastOwner;
    private int nextId;

    public TwinsRun(string exe, string dataDir, Random random, SettingsWatch watch, TwinsTally tally)
    {
        this.exe = exe;
        this.dataDir = dataDir;
        this.random = random;
        this.watch = watch;
        this.tally = tally;
    }

    public void Play(int copies, TimeSpan length)
    {
        DateTime end = DateTime.UtcNow + length;
        while (DateTime.UtcNow < end)
        {
            while (live.Count < copies)
            {
                live.Add((Start(), DateTime.UtcNow.AddMilliseconds(random.Next(EarliestRandomKillMilliseconds, LatestRandomKillMilliseconds))));
            }

            // A supervisor's pause between looks, in wall time: the copies run on their own clocks.
            never.Wait(random.Next(5, 40));
            for (int i = live.Count - 1; i >= 0; i--)
            {
                (TwinCopy copy, DateTime killAt) = live[i];
                if (copy.HasExited || DateTime.UtcNow >= killAt)
                {
                    live.RemoveAt(i);
                    End(copy, killed: !copy.HasExited);
                }
            }
        }

        foreach ((TwinCopy copy, _) in live)
        {
            End(copy, killed: !copy.HasExited);
        }

        live.Clear();
    }

    private TwinCopy Start()
    {
        bool aimed = random.Next(100) < AimedPercent;
        int levels = random.Next(1, 4);
        int atSave = aimed ? random.Next(1, 3) : 0;
        int delay = random.Next(LatestAimedKillMicroseconds);
        tally.Started++;
        return new TwinCopy(nextId++, exe, dataDir, levels, atSave, delay, OnWin, OnSaveBegins);
    }

    private void End(TwinCopy copy, bool killed)
    {
        bool exitedAlone = copy.HasExited && !copy.KilledAtSave;
        copy.Kill();
        if (killed || copy.KilledAtSave)
        {
            tally.Kills++;
            if (copy.KilledAtSave)
            {
                tally.AimedKills++;
            }

            if (copy.EndedInsideSave)
            {
                tally.KillsInsideSave++;
            }
        }
        else if (exitedAlone)
        {
            tally.CleanEnds++;
        }

        tally.Saves += copy.SavesBegun;
        tally.Wins += copy.Wins;
        if (copy.SharesTheFolder)
        {
            tally.Shared++;
        }

        foreach (string fault in copy.Faults)
        {
            tally.Fault(fault);
        }

        copy.Dispose();
    }

    private void OnWin(TwinCopy copy, int shownAfter)
    {
        watch.Committed(shownAfter);
        lock (owners)
        {
            tally.OwnerWins++;
        }
    }

    /// <summary>Only one copy at a time may save: the one that owns the folder, until it dies.</summary>
    private void OnSaveBegins(TwinCopy copy)
    {
        lock (owners)
        {
            if (ReferenceEquals(lastOwner, copy))
            {
                return;
            }

            if (lastOwner is { HasExited: false } other && other.HasSaved)
            {
                tally.Fault($"copy {copy.Id} saved while copy {other.Id}, which had saved before, was still running");
            }

            lastOwner = copy;
            tally.Handovers++;
        }
    }
}
