namespace Slowpose.Reliability;

/// <summary>The twins run's figures, and the faults found.</summary>
internal sealed class TwinsTally
{
    private readonly List<string> faults = new();

    public int Started { get; set; }

    public int Kills { get; set; }

    public int AimedKills { get; set; }

    public int KillsInsideSave { get; set; }

    public int CleanEnds { get; set; }

    /// <summary>Copies that found the folder owned by another and said so.</summary>
    public int Shared { get; set; }

    /// <summary>Times the saving passed to another copy (the first owner counts as one).</summary>
    public int Handovers { get; set; }

    public int Saves { get; set; }

    public int Wins { get; set; }

    /// <summary>Wins of copies that owned the folder, each saved before the copy reported it.</summary>
    public int OwnerWins { get; set; }

    public long Reads { get; set; }

    public long AbsentReads { get; set; }

    public long BadReads { get; set; }

    public int HighestShown { get; set; }

    /// <summary>The highest level number a saved win of an owning copy reached.</summary>
    public int Committed { get; set; }

    public IReadOnlyList<string> Faults => faults;

    public void Fault(string what)
    {
        lock (faults)
        {
            faults.Add(what);
            Console.WriteLine("  FAULT: " + what);
        }
    }

    public string Summary(TimeSpan took) =>
        $"twins: {Started} copies started, {Shared} found the folder owned and saved nothing, {Handovers} owners in turn; "
        + $"{Kills} kills ({AimedKills} aimed at a save, {KillsInsideSave} inside a save), {CleanEnds} quit by themselves; "
        + $"{Saves} saves, {Wins} levels won ({OwnerWins} by the owning copy); "
        + $"{Reads} reads of settings.json ({AbsentReads} before it existed, {BadReads} empty or partial), LvlNo reached {HighestShown}; "
        + $"{Faults.Count} faults, {Program.Figure(took.TotalSeconds)} s";
}
