using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// One obstacle's share of a level's puzzle, on its opening gate. A little before the runner reaches the gate it
/// hands the level's puzzle this obstacle's own handles and points the limb IK at them, so each wall asks for its
/// own limbs; a handle placed at an earlier wall belongs to that wall alone.
/// </summary>
public sealed class PuzzleStage : Component
{
    private bool applied;

    public InteractiveIkManager? puzzle;

    public LimbIkSolver? solver;

    /// <summary>The runner, whose approach starts the stage.</summary>
    public Transform? runner;

    /// <summary>How far before the gate, in world units along the track, the stage takes over.</summary>
    public float lead = 3f;

    /// <summary>This obstacle's handles, in the puzzle's order (index 0 the left limb, 1 the right).</summary>
    public List<IkTargetInteraction> handles = new();

    public float checkInPlaceRadius = 0.22f;

    /// <summary>The handle each limb reaches for during this obstacle's window; empty limbs follow animation.</summary>
    public Transform? leftHand;

    public Transform? rightHand;

    public Transform? leftFoot;

    public Transform? rightFoot;

    /// <summary>The posing overlay's camera switch, told which view this obstacle's window wants.</summary>
    public WindowCamera? windowCamera;

    /// <summary>The view for this obstacle's window; none keeps the run camera.</summary>
    public VirtualCamera? view;

    public bool IsApplied => applied;

    protected override void onFrame()
    {
        if (applied || runner is null || runner.Position.Z < Transform.Position.Z - lead)
        {
            return;
        }

        applied = true;
        if (puzzle is not null)
        {
            puzzle.iKTargets = handles;
            puzzle.checkInPlaceRadius = checkInPlaceRadius;
        }

        if (windowCamera is not null)
        {
            windowCamera.windowCam = view;
        }

        if (solver is not null)
        {
            solver.leftHandTarget = leftHand;
            solver.rightHandTarget = rightHand;
            solver.leftFootTarget = leftFoot;
            solver.rightFootTarget = rightFoot;
        }
    }
}
