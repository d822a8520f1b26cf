using System.Globalization;
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The lose card's words, chosen when a level is lost: a player who got no limb anywhere near its place is told
/// what to do; one who missed by a limb, or whose only limb ended up close, is told how close it was.
/// </summary>
public sealed class LoseLine : Component
{
    /// <summary>A limb that ended within this many snap radii of its target counts as nearly there.</summary>
    public const float NearRadii = 3f;

    /// <summary>A ring dragged less than this far from where the window put it was not moved.</summary>
    private const float MovedAtLeast = 0.05f;

    /// <summary>The card's large line.</summary>
    public UIText? line;

    /// <summary>The smaller line under it.</summary>
    public UIText? hint;

    public string noLimbLine = "No limb in place!";

    public string noLimbHint = "Drag each ring onto its dot";

    public string oneOffLine = "So close!";

    public string oneOffHint = "Just one limb was off";

    public string someOffLine = "Nearly!";

    /// <summary>The number of limbs that were off comes before it.</summary>
    public string someOffHint = " limbs were off";

    private GameManager? judged;

    /// <summary>The card's two lines for a wall missed with <paramref name="placed"/> of <paramref name="limbs"/>
    /// limbs in place, <paramref name="anyNear"/> when a limb that was off had nearly reached its place.</summary>
    public (string Line, string Hint) For(int placed, int limbs, bool anyNear)
    {
        int off = limbs - placed;
        if (placed <= 0 && !anyNear)
        {
            return (noLimbLine, noLimbHint);
        }

        return off <= 1 ? (oneOffLine, oneOffHint) : (someOffLine, off.ToString(CultureInfo.InvariantCulture) + someOffHint);
    }

    // The lost level's manager has asked for the replay: its handles still show how the wall was missed.
    protected override void onFrame()
    {
        GameManager? level = GameManager.instance;
        if (level is null || level == judged || !level.replayCalled || !SceneObject.IsAlive(level))
        {
            return;
        }

        judged = level;
        InteractiveIkManager? puzzle = level.interactiveIkManager;
        List<IkTargetInteraction>? handles = puzzle?.iKTargets;
        int limbs = handles?.Count ?? 0;
        int placed = 0;
        bool anyNear = false;
        for (int i = 0; i < limbs; i++)
        {
            IkTargetInteraction handle = handles![i];
            placed += handle.isInPlace ? 1 : 0;
            float near = NearRadii * puzzle!.checkInPlaceRadius;
            // A ring that was never dragged proves nothing, however near its dot happens to be: where a runner
            // falls decides how far its hand ends from the ghost's.
            bool moved = Vector3.Distance(handle.Transform.LocalPosition, handle.defaultIKPRS.localPosition) > MovedAtLeast;
            anyNear |= !handle.isInPlace && moved && Vector3.Distance(handle.Transform.Position, handle.finalPosePRS.position) < near;
        }

        (string shownLine, string shownHint) = For(placed, limbs, anyNear);
        if (line is not null)
        {
            line.text = shownLine;
        }

        if (hint is not null)
        {
            hint.text = shownHint;
        }
    }
}
