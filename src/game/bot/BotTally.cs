namespace Slowpose.Game;

/// <summary>
/// How a bot run of N levels is counted. A bot told to miss a limb at the first wall (to show a loss, or to take
/// the fail picture) loses that attempt on purpose; the loss is not one of the N levels and does not fail the run.
/// </summary>
public static class BotTally
{
    /// <summary>The levels that count: every result except the planned loss.</summary>
    public static int Counted(IReadOnlyList<LevelResult> results, bool missesFirstWall) =>
        results.Count - (IsPlannedLoss(results, missesFirstWall) ? 1 : 0);

    /// <summary>True when every result that counts was won.</summary>
    public static bool AllWon(IReadOnlyList<LevelResult> results, bool missesFirstWall)
    {
        for (int i = IsPlannedLoss(results, missesFirstWall) ? 1 : 0; i < results.Count; i++)
        {
            if (!results[i].Won)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True when <paramref name="results"/> begin with the loss a first-wall miss was meant to cause.</summary>
    public static bool IsPlannedLoss(IReadOnlyList<LevelResult> results, bool missesFirstWall) =>
        missesFirstWall && results.Count > 0 && !results[0].Won && !results[0].TimedOut;
}
