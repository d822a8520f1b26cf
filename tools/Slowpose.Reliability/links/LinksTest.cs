using System.Diagnostics;

namespace Slowpose.Reliability;

/// <summary>
/// Links and named pipes (and, for content, a link to a device and a folder) in place of every file the game reads
/// or writes: the data folder's settings, log and analytics, and the content folder's build list, scenes, prefabs,
/// clips and the clips folder. For each, the real game runs (a level with the bot for the data files; the content
/// check and a headless start for the content) and must end within its time, say what it refused in a line naming
/// the file (a content fault ends the run with exit code 2), print no stack trace, and leave what lies outside the
/// folders as it was: no file written through a link, none made where a dangling link points.
/// </summary>
internal static class LinksTest
{
    /// <summary>
    /// Holds for one run of the game, not one case: a content case starts the game twice, so it may
    /// take twice this long.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private static readonly string[] DataFiles = ["settings.json", "slowpose.log", "analytics.jsonl"];
    private static readonly string[] DataKinds = ["link to a file outside", "dangling link", "named pipe"];
    private static readonly string[] ContentFiles =
        ["build.json", "scenes/boot.json", "scenes/level01.json", "prefabs/runner.json", "clips/run.json", "clips/runner.controller.json", "clips"];

    private static readonly string[] ContentKinds = ["link to a file outside", "dangling link", "named pipe", "link to /dev/zero"];

    public static int Run(ToolOptions options)
    {
        string exe = options.Text("exe") ?? Path.Combine(AppContext.BaseDirectory, "slowpose");
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        if (!OperatingSystem.IsLinux() || !File.Exists(exe))
        {
            throw new ArgumentException($"the links run needs Linux and the built game at {exe}");
        }

        var cases = new List<LinkCase>();
        cases.AddRange(DataFiles.SelectMany(f => DataKinds.Select(k => new LinkCase(false, f, k))));
        // The clips folder gets just the link to what was moved outside and the dangling link.
        // That makes 3 x 3 = 9 data cases and 6 x 4 + 2 = 26 content cases, 35 in all.
        cases.AddRange(ContentFiles.SelectMany(f => ContentKinds.Where(k => f != "clips" || k.StartsWith("link to a file", StringComparison.Ordinal) || k == "dangling link")
            .Select(k => new LinkCase(true, f, k))));
        Console.WriteLine($"links: {cases.Count} cases, each a run of the real game");

        var faults = new List<string>();
        var clock = Stopwatch.StartNew();
        int runs = 0;
        long slowest = 0;
        // Cases can overlap because each works in its own temporary root; the run counter they
        // share is raised with Interlocked inside Check.
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = 4 }, c =>
        {
            var found = new List<string>();
            long ms = Check(exe, content, c, found, ref runs);
            // Guards both the shared fault list and the slowest time; the found list belongs to
            // one case and needs no lock.
            lock (faults)
            {
                slowest = Math.Max(slowest, ms);
                faults.AddRange(found.Select(f => $"{c}: {f}"));
            }
        });

        foreach (string fault in faults)
        {
            Console.WriteLine("  fault: " + fault);
        }

        Console.WriteLine($"links: {cases.Count} cases, {runs} runs of the game, slowest {slowest} ms, {faults.Count} faults, {clock.Elapsed.TotalSeconds:0.0} s");
        return faults.Count == 0 ? 0 : 1;
    }

    private static long Check(string exe, string content, LinkCase c, List<string> faults, ref int runs)
    {
        string root = Directory.CreateTempSubdirectory("slowpose-links-").FullName;
        try
        {
            string data = Path.Combine(root, "data");
            string game = Path.Combine(root, "content");
            string outside = Path.Combine(root, "outside");
            Directory.CreateDirectory(data);
            Directory.CreateDirectory(outside);
            CopyFolder(content, game);
            // Planting has to follow the copy, since it moves the real file away, and come before
            // the first snapshot, since it puts files of its own into the outside folder.
            string target = Path.Combine(c.InContent ? game : data, c.File);
            Plant(c, target, outside);
            Dictionary<string, string> before = Snapshot(outside);

            long slowest = 0;
            // A content case runs the content check and then a headless start on the altered copy;
            // a data case plays one level with the bot on the altered data folder.
            string[][] commands = c.InContent
                ? [["--check-content", "--content", game], ["--headless", "--frames", "60", "--content", game, "--data-dir", data]]
                : [["--headless", "--bot", "--levels", "1", "--data-dir", data]];
            foreach (string[] args in commands)
            {
                Interlocked.Increment(ref runs);
                var watch = Stopwatch.StartNew();
                (int exit, string errors) = RunGame(exe, args, faults);
                slowest = Math.Max(slowest, watch.ElapsedMilliseconds);
                // The run was killed and RunGame has already recorded that, so there is no exit
                // code or output to judge; the next command still runs.
                if (exit == int.MinValue)
                {
                    continue;
                }

                // .NET starts each stack frame line with three spaces and "at".
                if (errors.Contains("   at ", StringComparison.Ordinal))
                {
                    faults.Add($"{args[0]} printed a stack trace");
                }

                // Only the last part of the path is looked for: "scenes/boot.json" is satisfied by
                // a line holding "boot.json".
                string name = Path.GetFileName(c.File);
                if (c.InContent && exit != 2)
                {
                    faults.Add($"{args[0]} ended with exit code {exit}, not 2 (a content fault)");
                }

                if (!c.InContent && exit != 0)
                {
                    faults.Add($"the level run ended with exit code {exit}: {errors.Trim()}");
                }

                // Analytics are written only by the level reports, which the game's flow does not make.
                if (c.File != "analytics.jsonl" && !errors.Contains(name, StringComparison.Ordinal))
                {
                    faults.Add($"{args[0]}: no line names {name}: {errors.Trim()}");
                }
            }

            Dictionary<string, string> after = Snapshot(outside);
            // Sorted first because a dictionary promises no order; the pairs then compare by name
            // and by recorded length and time.
            if (!before.OrderBy(p => p.Key).SequenceEqual(after.OrderBy(p => p.Key)))
            {
                // Lists new names first, then those gone or changed: a missing name looks up as
                // null, which differs from its old value.
                faults.Add("something outside the folders was written or made: " + string.Join(", ", after.Keys.Except(before.Keys).Concat(before.Keys.Where(k => after.GetValueOrDefault(k) != before[k]))));
            }

            return slowest;
        }
        finally
        {
            // Deleting recursively removes symbolic links themselves and does not follow them, so
            // a link to /dev/zero is no hazard here.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Puts the case's kind at <paramref name="target"/>; links point into <paramref name="outside"/>.</summary>
    private static void Plant(LinkCase c, string target, string outside)
    {
        // Must be asked before the move, after which nothing stands at the target.
        bool folder = Directory.Exists(target);
        string copy = Path.Combine(outside, Path.GetFileName(target));
        if (folder)
        {
            Directory.Move(target, copy);
        }
        else if (File.Exists(target))
        {
            File.Move(target, copy);
        }
        else
        {
            // The data folder starts out empty, so data cases come here and get a small file for
            // the link to point to.
            File.WriteAllText(copy, "left alone\n");
        }

        switch (c.Kind)
        {
            // The guarded case has to stand before the plain one with the same text, or it could
            // not be reached.
            case "link to a file outside" when folder:
                Directory.CreateSymbolicLink(target, copy);
                break;
            case "link to a file outside":
                File.CreateSymbolicLink(target, copy);
                break;
            case "dangling link":
                // Nothing creates this name beforehand, so a write through the link shows up as a
                // new entry in the second snapshot.
                File.CreateSymbolicLink(target, Path.Combine(outside, "nothing-here"));
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(target, "/dev/zero");
                break;
            default:
                // Waits for the tool to finish so that the pipe exists before the game starts.
                // Nobody opens its other end, so a game that simply opens it can block until the
                // time limit.
                using (var mkfifo = Process.Start("mkfifo", [target]))
                {
                    mkfifo.WaitForExit();
                }

                break;
        }
    }

    /// <summary>
    /// Returns the exit code with standard output and standard error joined, or int.MinValue and
    /// empty text when the run had to be killed.
    /// </summary>
    private static (int Exit, string Errors) RunGame(string exe, string[] args, List<string> faults)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        // Both streams are drained while the game runs; a full pipe would otherwise block the game
        // and look like a hang.
        Task<string> errors = process.StandardError.ReadToEndAsync();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            faults.Add($"{args[0]} hung: killed after {Limit.TotalSeconds} s");
            // Linux exit codes lie between 0 and 255, so this value cannot be mistaken for a real
            // one.
            return (int.MinValue, string.Empty);
        }

        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>Every entry under <paramref name="folder"/>, with its length and time of change.</summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        new DirectoryInfo(folder).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
            .ToDictionary(i => Path.GetRelativePath(folder, i.FullName), i => i is FileInfo f ? $"{f.Length} {f.LastWriteTimeUtc.Ticks}" : "folder");

    /// <summary>
    /// Folders are made as their files need them, so an empty folder is not carried over; a file
    /// already at the destination makes the copy throw.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}
