namespace Slowpose.Reliability;

/// <summary>The crash test's figures, and the faults found (each a loss).</summary>
internal sealed class CrashTally
{
    private static readonly object ConsoleGate = new();

    public CrashTally(int lane)
    {
        Lane = lane;
    }

    public int Lane { get; }

    public int Kills { get; set; }

    public int KillsInsideSave { get; set; }

    public int SavesBegun { get; set; }

    /// <summary>Runs that quit by themselves before their kill came (not counted as kills).</summary>
    public int CleanEnds { get; set; }

    /// <summary>Kills that left a save's temporary file behind (each inside a save), for the next start to clear.</summary>
    public int TempFilesLeft { get; set; }

    public int Losses { get; private set; }

    /// <summary>The highest progress found on disk so far.</summary>
    public SavedProgress Best { get; set; }

    public void Fault(string what)
    {
        Losses++;
        lock (ConsoleGate)
        {
            Console.WriteLine($"  LOSS in folder {Lane} after kill {Kills}: {what}");
        }
    }

    public static CrashTally Sum(IReadOnlyList<CrashTally> lanes)
    {
        var sum = new CrashTally(-1);
        foreach (CrashTally lane in lanes)
        {
            sum.Kills += lane.Kills;
            sum.KillsInsideSave += lane.KillsInsideSave;
            sum.SavesBegun += lane.SavesBegun;
            sum.CleanEnds += lane.CleanEnds;
            sum.TempFilesLeft += lane.TempFilesLeft;
            sum.Losses += lane.Losses;
            sum.HighestLevel = Math.Max(sum.HighestLevel, lane.Best.CurrentLevel);
        }

        return sum;
    }

    /// <summary>The highest "currentLevel" any folder reached (for a sum of lanes).</summary>
    public int HighestLevel { get; private set; }

    public override string ToString() =>
        $"folder {Lane}: {Kills} kills, {KillsInsideSave} inside a save, level {Best.CurrentLevel} saved, {Losses} losses";

    public string Summary(TimeSpan took) =>
        $"crash test: {Kills} kills, {KillsInsideSave} inside a save ({TempFilesLeft} left a .tmp for the next start), "
        + $"{SavesBegun} saves begun, {CleanEnds} runs that quit before their kill, highest currentLevel saved {HighestLevel}, "
        + $"{Losses} losses, {Program.Figure(took.TotalSeconds)} s";
}
