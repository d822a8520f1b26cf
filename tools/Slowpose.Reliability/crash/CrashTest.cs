using System.Diagnostics;

namespace Slowpose.Reliability;

/// <summary>
/// Kills the real game with SIGKILL, over and over, on one data folder per lane, and checks what a restart would
/// find. Each run plays a level or two with the bot and quits (which saves); most kills are aimed: the game traces
/// its saves when asked, and the kill comes a random 0 to 15 ms after a save began (half of them within 3 ms), so
/// kills fall all through the save, some between the creation of the save's temporary file and its rename; the
/// rest fall at a random moment of the run, start-up and scene loads included. After every kill:
/// <c>settings.json</c> loads, "currentLevel" and "LvlNo" are not below any value seen before in that folder, no
/// file was set aside as unreadable, the game wrote no error line (a start that found the folder still claimed by
/// the killed copy would write one), and a <c>.tmp</c> exists only when the kill landed inside a save (so every
/// restart has cleared the one the kill before left). Lanes (three by default) run
/// side by side, each on its own folder, to keep the time down.
/// </summary>
internal static class CrashTest
{
    private const int AimedPercent = 65;
    private const int LatestKillMicroseconds = 15000;
    private const int EarlyKillMicroseconds = 3000;
    private const int LatestRandomKillMilliseconds = 900;

    public static int Run(ToolOptions options)
    {
        int kills = options.Int("kills", 200);
        int lanes = Math.Max(1, options.Int("lanes", 3));
        int seed = options.Seed();
        string exe = options.Text("exe") ?? Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "slowpose.exe" : "slowpose");
        if (!File.Exists(exe))
        {
            throw new ArgumentException($"no game at {exe}; build it or pass --exe PATH");
        }

        Console.WriteLine($"crash test: {kills} kills over {lanes} data folders, seed {seed}");
        var clock = Stopwatch.StartNew();
        var tallies = new CrashTally[lanes];
        var folders = new string[lanes];
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            folders[lane] = Directory.CreateTempSubdirectory("slowpose-crash-").FullName;
            tallies[lane] = new CrashTally(lane);
            RunLane(exe, folders[lane], new Random(seed + lane), tallies[lane], (kills / lanes) + (lane < kills % lanes ? 1 : 0));
        });

        CrashTally total = CrashTally.Sum(tallies);
        Console.WriteLine(total.Summary(clock.Elapsed));
        if (total.Losses > 0 || total.KillsInsideSave == 0)
        {
            Console.WriteLine($"crash test FAILED (seed {seed}; replay with --seed {seed}); data folders kept: {string.Join(' ', folders)}");
            return 1;
        }

        if (!options.Has("keep"))
        {
            foreach (string folder in folders)
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        return 0;
    }

    private static void RunLane(string exe, string dataDir, Random random, CrashTally tally, int kills)
    {
        int reported = 0;
        while (tally.Kills < kills)
        {
            KillOnce(exe, dataDir, random, tally);
            if (tally.Kills % 50 == 0 && tally.Kills != reported)
            {
                reported = tally.Kills;
                Console.WriteLine($"  {tally}");
            }
        }
    }

    private static void KillOnce(string exe, string dataDir, Random random, CrashTally tally)
    {
        // Each run plays one or two levels and then quits, which saves whether or not the bot won; so every run
        // saves at least once, and a win saves once more, with the new level.
        int levels = random.Next(1, 3);
        // A kill that lands before the game has opened its settings leaves the last kill's temporary file where it
        // was; the next start that gets that far clears it.
        bool tempFileBefore = UnfinishedSaves(dataDir).Length > 0;
        bool aimed = random.Next(100) < AimedPercent;
        int nthSave = random.Next(4) == 0 ? 2 : 1;
        int delayMicroseconds = random.Next(random.Next(2) == 0 ? EarlyKillMicroseconds : LatestKillMicroseconds);
        int delayMilliseconds = random.Next(LatestRandomKillMilliseconds);
        using var game = new TracedGame(exe, dataDir, levels, aimed ? nthSave : 0, delayMicroseconds);
        game.WaitForExit(aimed ? TimeSpan.FromSeconds(10) : TimeSpan.FromMilliseconds(delayMilliseconds));
        bool exitedBeforeKill = game.HasExited;
        game.Kill();
        // Read only after Kill has waited for the output reader: the aimed kill is sent from that thread, and the
        // process can be seen gone a moment before the thread has noted that it killed it.
        bool endedAlone = exitedBeforeKill && !game.KilledAtSave;
        tally.SavesBegun += game.SavesBegun;
        if (endedAlone)
        {
            // The run quit before the kill came; its files must be as sound as after any kill.
            tally.CleanEnds++;
        }
        else
        {
            tally.Kills++;
        }

        bool inside = !endedAlone && game.EndedInsideSave;
        if (inside)
        {
            tally.KillsInsideSave++;
        }

        string run = $"(levels {levels}, {(aimed ? $"aimed at save {nthSave} +{delayMicroseconds} us" : $"at {delayMilliseconds} ms")}, "
            + $"{game.SavesBegun} saves begun, exited before the kill {exitedBeforeKill}, killed at a save {game.KilledAtSave}, exit {game.ExitCode})";
        bool oldTempFile = tempFileBefore && game.SavesBegun == 0;
        Check(dataDir, game, inside || oldTempFile, tally, run);
    }

    /// <summary>The temporary files of saves in the folder (each save writes one of its own name).</summary>
    internal static string[] UnfinishedSaves(string dataDir) => Directory.GetFiles(dataDir, "settings.json.*")
        .Where(path => path.EndsWith(".tmp", StringComparison.Ordinal))
        .ToArray();

    private static void Check(string dataDir, TracedGame game, bool inside, CrashTally tally, string run)
    {
        foreach (string error in game.ErrorLines)
        {
            tally.Fault($"the game wrote an error: {error}");
        }

        if (Directory.GetFileSystemEntries(dataDir, "settings.json.corrupt-*").Length > 0)
        {
            tally.Fault("a settings file was set aside as unreadable");
        }

        if (UnfinishedSaves(dataDir).Length > 0)
        {
            if (inside)
            {
                tally.TempFilesLeft++;
            }
            else
            {
                tally.Fault($"an unfinished save ({string.Join(", ", UnfinishedSaves(dataDir).Select(Path.GetFileName))}) is there although no save was under way {run}");
            }
        }

        SavedProgress now = SavedProgress.Read(dataDir);
        if (now.Fault is not null)
        {
            tally.Fault(now.Fault);
            return;
        }

        if (tally.Best.Exists && !now.Exists)
        {
            tally.Fault("settings.json is gone");
            return;
        }

        if (now.CurrentLevel < tally.Best.CurrentLevel || now.LevelNumber < tally.Best.LevelNumber)
        {
            tally.Fault($"progress went back: currentLevel {tally.Best.CurrentLevel} -> {now.CurrentLevel}, LvlNo {tally.Best.LevelNumber} -> {now.LevelNumber}");
        }

        if (now.Exists)
        {
            tally.Best = new SavedProgress(true, Math.Max(now.CurrentLevel, tally.Best.CurrentLevel), Math.Max(now.LevelNumber, tally.Best.LevelNumber), null);
        }
    }
}
