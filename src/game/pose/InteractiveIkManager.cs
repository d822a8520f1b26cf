using System.Numerics;
using Orvane;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The level's posing puzzle as the designer set it up: its handles, how close a handle must come to count as
/// placed, how the pointer drives a drag, and the runner's limb IK that the gates switch on and off. It does nothing
/// by itself (but make ready, when the level loads, the marker fades its handles start on a snap); the handles, the
/// gates and the followers read it.
/// </summary>
public sealed class InteractiveIkManager : Component
{
    /// <summary>Every handle of the level. A gate treats index 0 as the left limb and index 1 as the right.</summary>
    public List<IkTargetInteraction> iKTargets = new();

    /// <summary>World distance below which (strictly) a dragged handle counts as placed.</summary>
    public float checkInPlaceRadius = 0.2f;

    /// <summary>The drag gain of older scenes, kept so they still load. The drag reads no gain: a held handle
    /// follows the pointer's ray, so what the player took stays under the pointer.</summary>
    public float sensitivity = 100f;

    /// <summary>Per-axis factor on the pointer's motion during a drag: (1, 1) follows the pointer exactly, (0, 0)
    /// freezes every drag, (2, 0.5) moves twice as far sideways and half as far up.</summary>
    public Vector2 multiplyMouseVector;

    public Animator? anim;

    public string animTrigger = string.Empty;

    /// <summary>The runner's limb IK; on while a posing window is open.</summary>
    public LimbIkSolver bipedIK = null!;

    // Each snap fades two markers, and every handle can snap inside one posing window.
    protected override void onWake() => Host.Routines.PrepareAlphaFades(2 * iKTargets.Count);
}
