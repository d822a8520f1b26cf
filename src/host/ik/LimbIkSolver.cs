using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// The runner's limb IK: four effectors (hands and feet), each bending its two-bone chain so the end bone reaches
/// its target transform. Solved after animation every frame while enabled; disabled, animation alone poses the bones.
/// Bones left unset are found once by their usual names under this object ("upperArm.L", "lowerArm.L", "hand.L",
/// "upperLeg.L", "lowerLeg.L", "foot.L" and the ".R" ones). A limb without a target or without all three bones is
/// left alone. The hand or foot keeps its animated local rotation.
/// </summary>
public sealed partial class LimbIkSolver : Component
{
    public Transform? leftHandTarget;

    public Transform? rightHandTarget;

    public Transform? leftFootTarget;

    public Transform? rightFootTarget;

    public Transform? leftUpperArm;

    public Transform? leftForearm;

    public Transform? leftHand;

    public Transform? rightUpperArm;

    public Transform? rightForearm;

    public Transform? rightHand;

    public Transform? leftThigh;

    public Transform? leftShin;

    public Transform? leftFoot;

    public Transform? rightThigh;

    public Transform? rightShin;

    public Transform? rightFoot;

    /// <summary>The side each elbow and knee bends toward, in this object's local axes (+X right, +Y up, +Z the way
    /// the runner faces): elbows back and down, knees forward. Need not be unit length.</summary>
    public Vector3 leftElbowHint = new(-0.3f, -0.5f, -1f);

    public Vector3 rightElbowHint = new(0.3f, -0.5f, -1f);

    public Vector3 leftKneeHint = new(-0.1f, 0f, 1f);

    public Vector3 rightKneeHint = new(0.1f, 0f, 1f);

    /// <summary>0 keeps the animated pose, 1 reaches the targets fully; in between the bones turn part of the way.</summary>
    public float weight = 1f;

    protected internal override void onWake() => Host.Ik.Register(this);

    protected internal override void onDestroyed() => Host.Ik.Unregister(this);
}
