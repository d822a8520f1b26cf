using System.Globalization;
using Orvane;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The coins a won level earns, shown on the win card: added to the balance (and saved) at the win, and counted
/// up on the card once it has slid in.
/// </summary>
public sealed class CoinReward : Component
{
    public UIText? label;

    /// <summary>Earned by every won level.</summary>
    public int coinsForLevel = 50;

    /// <summary>Earned for each wall of the level.</summary>
    public int coinsPerWall = 25;

    /// <summary>Seconds of game time from the win to the count: the card starts to slide in 2 s after the win, and
    /// the coins count up while it comes, so it arrives showing the full sum.</summary>
    public float countDelay = 2f;

    public float countSeconds = 0.5f;

    public string prefix = "+";

    public string suffix = " coins";

    private readonly List<SlowMotion> gates = new(16);
    private readonly List<string> counts = new();
    private Routine? counting;
    private int loadsSeen = -1;

    /// <summary>The coins of the last win.</summary>
    public int Earned { get; private set; }

    /// <summary>The level is won: its coins go to the balance now and are counted up on the card.</summary>
    public void Award()
    {
        Earned = coinsForLevel + (coinsPerWall * CountWalls());
        LevelManager levels = LevelManager.Instance!;
        levels.Coins += Earned;
        if (label is null)
        {
            return;
        }

        if (counting is not null)
        {
            Host.Routines.Stop(counting);
        }

        MakeCountTexts(Earned);
        counting = StartRoutine(label.IAddValueAnim(counts, Earned, countSeconds, delay: countDelay));
    }

    /// <summary>The card's texts for 0 to <paramref name="coins"/>, made when a level loads rather than in each frame
    /// of the count; those of an earlier level are kept.</summary>
    private void MakeCountTexts(int coins)
    {
        for (int n = counts.Count; n <= coins; n++)
        {
            counts.Add(prefix + n.ToString(CultureInfo.CurrentCulture) + suffix);
        }
    }

    // On the frame of a load the texts that this level's count can show are made, so that the win makes none.
    protected override void onFrame()
    {
        int loads = Host.Scenes.LoadsServed;
        if (loads != loadsSeen)
        {
            loadsSeen = loads;
            MakeCountTexts(coinsForLevel + (coinsPerWall * CountWalls()));
        }
    }

    /// <summary>The level's walls: each has one opening gate, live or already passed.</summary>
    private int CountWalls()
    {
        Host.FindAll(gates);
        int walls = 0;
        for (int i = 0; i < gates.Count; i++)
        {
            walls += gates[i]._isSlowMo ? 1 : 0;
        }

        gates.Clear();
        return walls;
    }
}
