using System.Diagnostics;

namespace Slowpose.Reliability;

/// <summary>
/// Several copies of the real game on one data folder at once, killed at random, while a reader watches
/// <c>settings.json</c>. The first copy to open the folder owns it and saves; the others must say so and save
/// nothing. Copies are started again as they end, so ownership passes from copy to copy as owners die. Checked: no
/// read ever finds the file empty or partial, the progress never goes back and no win the owning copy saved is
/// lost, only one copy at a time saves, a copy that said it shares the folder never saves, no copy writes any other
/// error line, nothing is set aside as unreadable, and at the end a fresh start owns the folder and finds every
/// saved win.
/// </summary>
internal static class TwinsTest
{
    public static int Run(ToolOptions options)
    {
        int copies = Math.Max(2, options.Int("copies", 4));
        int seconds = Math.Max(1, options.Int("seconds", 60));
        int seed = options.Seed();
        string exe = options.Text("exe") ?? Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "slowpose.exe" : "slowpose");
        if (!File.Exists(exe))
        {
            throw new ArgumentException($"no game at {exe}; build it or pass --exe PATH");
        }

        Console.WriteLine($"twins: {copies} copies on one data folder for {seconds} s, seed {seed}");
        string dataDir = Directory.CreateTempSubdirectory("slowpose-twins-").FullName;
        var tally = new TwinsTally();
        var clock = Stopwatch.StartNew();
        using (var watch = new SettingsWatch(dataDir))
        {
            var run = new TwinsRun(exe, dataDir, new Random(seed), watch, tally);
            run.Play(copies, TimeSpan.FromSeconds(seconds));
            tally.Reads = watch.Reads;
            tally.AbsentReads = watch.Absent;
            tally.BadReads = watch.BadReads;
            tally.HighestShown = watch.HighestShown;
            tally.Committed = watch.CommittedLevel;
            foreach (string fault in watch.Faults)
            {
                tally.Fault(fault);
            }
        }

        FinalCheck(exe, dataDir, tally);
        Console.WriteLine(tally.Summary(clock.Elapsed));
        if (tally.Faults.Count > 0 || tally.Handovers < 2 || tally.Shared == 0)
        {
            if (tally.Handovers < 2)
            {
                Console.WriteLine("  the folder never passed from one owner to another: run longer");
            }

            if (tally.Shared == 0)
            {
                Console.WriteLine("  no copy found the folder owned by another");
            }

            Console.WriteLine($"twins FAILED (seed {seed}; replay with --seed {seed}); data folder kept: {dataDir}");
            return 1;
        }

        if (!options.Has("keep"))
        {
            Directory.Delete(dataDir, recursive: true);
        }

        return 0;
    }

    /// <summary>With every copy gone, the next start owns the folder, reads the file and finds every saved win.</summary>
    private static void FinalCheck(string exe, string dataDir, TwinsTally tally)
    {
        if (Directory.GetFileSystemEntries(dataDir, "settings.json.corrupt-*").Length > 0)
        {
            tally.Fault("a settings file was set aside as unreadable");
        }

        using var last = new TwinCopy(-1, exe, dataDir, 1, 0, 0, (_, _) => { }, _ => { });
        last.WaitForExit(TimeSpan.FromSeconds(60));
        last.Kill();
        if (last.SharesTheFolder)
        {
            tally.Fault("a start after every copy had gone found the folder still owned");
        }

        foreach (string fault in last.Faults)
        {
            tally.Fault(fault);
        }

        SavedProgress saved = SavedProgress.Read(dataDir);
        if (saved.Fault is not null)
        {
            tally.Fault(saved.Fault);
        }
        else if (saved.LevelNumber < tally.Committed)
        {
            tally.Fault($"the last start found LvlNo {saved.LevelNumber}, but {tally.Committed} had been saved");
        }

        if (CrashTest.UnfinishedSaves(dataDir).Length > 0)
        {
            tally.Fault("an unfinished save was left after a clean start and quit");
        }
    }
}
