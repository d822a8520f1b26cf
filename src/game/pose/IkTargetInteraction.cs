using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// A posing handle: the target of one limb of the runner's IK. The player presses it and drags it on its planes;
/// within <see cref="InteractiveIkManager.checkInPlaceRadius"/> of its target it snaps onto the bone, locks and fades
/// its markers. Two screen-space images follow it: its own marker and the marker of its target.
/// </summary>
public sealed partial class IkTargetInteraction : Component
{
    public InteractiveIkManager? interactiveIkManager;

    /// <summary>The handle has reached its target. Only ever goes from false to true within a level.</summary>
    public bool isInPlace;

    /// <summary>Handle marker colour when a window opens, and while dragged out of place.</summary>
    public Color IKPosClr = Color.White;

    /// <summary>Handle marker colour while dragged in place.</summary>
    public Color finalPosClr = Color.Green;

    /// <summary>Target marker colour when a window opens.</summary>
    public Color finalboneClr = Color.Green;

    /// <summary>Catches the press; off once the handle has snapped.</summary>
    public SphereCollider? col;

    private bool canMove;
    private Vector2 prevMouosePos;
    private Vector2 mouseDeltaPos;

    /// <summary>Drag planes; the gate that opens a window sets them.</summary>
    public bool xy;

    public bool yz;

    public bool xz;

    public UIImage? imgIKHandle;

    public UIImage? boneHandle;

    /// <summary>The bone of the pose figure whose pose this handle must reach.</summary>
    public Transform? boneTra;

    /// <summary>The target as it was last taken from <see cref="boneTra"/>; its position is what the handle must reach.</summary>
    public PRS finalPosePRS;

    /// <summary>The handle's own pose shortly after a window opened.</summary>
    public PRS defaultIKPRS;

    /// <summary>Where the handle is put when a window opens.</summary>
    public Transform? initialBoneTra;

    /// <summary>Overwritten on the first frame from <see cref="finalPosClr"/>.</summary>
    public Color clrHandleInPos = Color.Green;

    /// <summary>Overwritten on the first frame from <see cref="IKPosClr"/>.</summary>
    public Color clrHandleOutPos = Color.White;

#pragma warning disable CS0169, IDE0044, IDE0051 // scratch values of an older drag; nothing reads them any more
    private Vector2 tmpdefaultIk;
    private Vector2 tmpfinalPose;
#pragma warning restore CS0169, IDE0044, IDE0051

    private readonly Action captureDefaultPose;

    // The press that started the current drag: the pointer then, the point taken (in the parent's space and in the
    // world) and where the pointer's ray met each plane through it.
    private Vector2 pressPointer;
    private Vector3 grabLocal;
    private Vector3 grabPressWorld;
    private DragPlane planeXy;
    private DragPlane planeYz;
    private DragPlane planeXz;

    public IkTargetInteraction()
    {
        captureDefaultPose = CaptureDefaultPose;
    }

    /// <summary>True from the press until the release or the snap.</summary>
    internal bool IsDragging => canMove;

    /// <summary>The last drag frame's pointer delta, in screen widths.</summary>
    internal Vector2 MouseDelta => mouseDeltaPos;

    private InteractiveIkManager Manager => SceneField.Required(interactiveIkManager, this, nameof(interactiveIkManager));

    private UIImage HandleMarker => SceneField.Required(imgIKHandle, this, nameof(imgIKHandle));

    private UIImage TargetMarker => SceneField.Required(boneHandle, this, nameof(boneHandle));

    private Transform Bone => SceneField.Required(boneTra, this, nameof(boneTra));

    /// <summary>Both markers back to their window colours, which shows them again after an earlier fade.</summary>
    public void ImgAlphaChange()
    {
        HandleMarker.color = IKPosClr;
        TargetMarker.color = finalboneClr;
    }

    /// <summary>Puts the handle at <see cref="initialBoneTra"/> (position only) and records its pose 0.1 s of game
    /// time later, once the limb has settled on it.</summary>
    public void SetDefaultIKR()
    {
        EndSnap();
        Transform.Position = SceneField.Required(initialBoneTra, this, nameof(initialBoneTra)).Position;
        Host.Tweens.DelayedCall(0.1f, captureDefaultPose, SceneObject);
    }

    /// <summary>Takes a new target snapshot from the bone.</summary>
    public void ResetFinalToBone() => finalPosePRS.Set(Bone);

    /// <summary>Makes the handle's own pose its target.</summary>
    public void Save() => finalPosePRS.Set(Transform);

    /// <summary>Makes the handle's own pose its target.</summary>
    public void Reset() => finalPosePRS.Set(Transform);

    protected override void onFirstFrame()
    {
        clrHandleInPos = finalPosClr;
        clrHandleOutPos = IKPosClr;
    }

    protected override void onFrame()
    {
        if (snapping)
        {
            SnapStep();
        }

        ShowMarkersOnceTheViewSettles();
        SetUIHandle();
        if (canMove && Host.Input.GetButton(PointerInput.PrimaryButton))
        {
            DragStep();
            // Once more after the move, so the ring is drawn where the handle is now, under the pointer.
            SetUIHandle();
        }
    }

    private void CaptureDefaultPose() => defaultIKPRS.Set(Transform);

    private Vector2 ScaledPointer() => Host.Input.Position * Manager.multiplyMouseVector;
}
