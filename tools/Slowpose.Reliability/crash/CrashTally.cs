namespace Slowpose.Reliability;

/// <summary>The crash test's figures, and the faults found (each a loss).</summary>
internal sealed class CrashTally
{
    public int Kills { get; set; }

    public int KillsInsideSave { get; set; }

    public int SavesBegun { get; set; }

    /// <summary>Kills that left a <c>settings.json.tmp</c> behind (each inside a save), for the next start to clear.</summary>
    public int TempFilesLeft { get; set; }

    public int Losses { get; private set; }

    /// <summary>The highest progress found on disk so far.</summary>
    public SavedProgress Best { get; set; }

    public void Fault(string what)
    {
        Losses++;
        Console.WriteLine($"  LOSS after kill {Kills}: {what}");
    }

    public string Summary(TimeSpan took) =>
        $"crash test: {Kills} kills, {KillsInsideSave} inside a save ({TempFilesLeft} left a .tmp for the next start), "
        + $"{SavesBegun} saves begun, currentLevel {Best.CurrentLevel} and LvlNo {Best.LevelNumber} at the end, "
        + $"{Losses} losses, {Program.Figure(took.TotalSeconds)} s";
}
