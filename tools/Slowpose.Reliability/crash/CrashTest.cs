using System.Diagnostics;

namespace Slowpose.Reliability;

/// <summary>
/// Kills the real game with SIGKILL, over and over, on one data folder, and checks what a restart would find.
/// Most kills are aimed: the test waits for a save to begin (the game traces its saves when asked) and kills after
/// a random few hundred microseconds, so many land between the write of <c>settings.json.tmp</c> and the rename;
/// the rest fall at a random moment of the run, start-up and scene loads included. After every kill:
/// <c>settings.json</c> loads, "currentLevel" and "LvlNo" are not below any value seen before, no file was set
/// aside as unreadable, the game wrote no error line, and a <c>.tmp</c> exists only when the kill landed inside a
/// save (so every restart has cleared the one the kill before left).
/// </summary>
internal static class CrashTest
{
    private const int AimedPercent = 65;
    private const int LatestKillMicroseconds = 1500;
    private const int LatestRandomKillMilliseconds = 1500;

    public static int Run(ToolOptions options)
    {
        int kills = options.Int("kills", 200);
        int seed = options.Seed();
        string exe = options.Text("exe") ?? Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "slowpose.exe" : "slowpose");
        if (!File.Exists(exe))
        {
            throw new ArgumentException($"no game at {exe}; build it or pass --exe PATH");
        }

        string dataDir = Directory.CreateTempSubdirectory("slowpose-crash-").FullName;
        Console.WriteLine($"crash test: {kills} kills, seed {seed}, data folder {dataDir}");
        var random = new Random(seed);
        var tally = new CrashTally();
        var clock = Stopwatch.StartNew();
        while (tally.Kills < kills)
        {
            KillOnce(exe, dataDir, random, tally);
            if (tally.Kills % 50 == 0)
            {
                Console.WriteLine($"  {tally.Kills} kills, {tally.KillsInsideSave} inside a save, level {tally.Best.CurrentLevel} saved, {tally.Losses} losses");
            }
        }

        Console.WriteLine(tally.Summary(clock.Elapsed));
        if (tally.Losses > 0 || tally.KillsInsideSave == 0)
        {
            Console.WriteLine($"crash test FAILED (seed {seed}; replay with --seed {seed}); data folder kept at {dataDir}");
            return 1;
        }

        if (!options.Has("keep"))
        {
            Directory.Delete(dataDir, recursive: true);
        }

        return 0;
    }

    private static void KillOnce(string exe, string dataDir, Random random, CrashTally tally)
    {
        bool aimed = random.Next(100) < AimedPercent;
        int nthSave = random.Next(1, 3);
        int delayMicroseconds = random.Next(LatestKillMicroseconds);
        int delayMilliseconds = random.Next(LatestRandomKillMilliseconds);
        using var game = new TracedGame(exe, dataDir, levels: 100_000);
        if (aimed && game.WaitForSave(nthSave, TimeSpan.FromSeconds(4)))
        {
            Spin(delayMicroseconds);
        }
        else if (!aimed)
        {
            game.WaitForExit(TimeSpan.FromMilliseconds(delayMilliseconds));
        }

        bool endedAlone = game.HasExited;
        game.Kill();
        tally.Kills++;
        tally.SavesBegun += game.SavesBegun;
        if (endedAlone)
        {
            tally.Fault($"the game ended by itself with exit code {game.ExitCode} before it was killed");
        }

        bool inside = game.EndedInsideSave;
        if (inside)
        {
            tally.KillsInsideSave++;
        }

        Check(dataDir, game, inside, tally);
    }

    private static void Check(string dataDir, TracedGame game, bool inside, CrashTally tally)
    {
        foreach (string error in game.ErrorLines)
        {
            tally.Fault($"the game wrote an error: {error}");
        }

        if (Directory.GetFileSystemEntries(dataDir, "settings.json.corrupt-*").Length > 0)
        {
            tally.Fault("a settings file was set aside as unreadable");
        }

        if (File.Exists(Path.Combine(dataDir, "settings.json.tmp")))
        {
            if (inside)
            {
                tally.TempFilesLeft++;
            }
            else
            {
                tally.Fault("settings.json.tmp is there although no save was under way: a start did not clear it");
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

    /// <summary>Waits a few microseconds without giving up the processor, far finer than a sleep can.</summary>
    private static void Spin(int microseconds)
    {
        long until = Stopwatch.GetTimestamp() + (microseconds * Stopwatch.Frequency / 1_000_000);
        while (Stopwatch.GetTimestamp() < until)
        {
            Thread.SpinWait(20);
        }
    }
}
