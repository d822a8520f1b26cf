/*
 * Bends up to four limbs toward their targets by turning two bones in each, on top of the pose
 * they already have. IkSystem.Update calls Solve, which looks up unset bones on its first run and
 * then passes each limb to SolveLimb. That takes joint positions from LimbBend.Solve and turns
 * from LimbBend.FromTo, all in world space.
 */
using System.Numerics;

namespace Slowpose.Host;

public sealed partial class LimbIkSolver
{
    private bool bonesLookedUp;

    /// <summary>Frame step: bends each limb that has a target toward it.</summary>
    internal void Solve()
    {
        FindMissingBones();
        float w = Math.Clamp(weight, 0f, 1f);
        if (w <= 0f)
        {
            return;
        }

        Quaternion frame = Transform.Rotation;
        SolveLimb(leftUpperArm, leftForearm, leftHand, leftHandTarget, frame, leftElbowHint, w);
        SolveLimb(rightUpperArm, rightForearm, rightHand, rightHandTarget, frame, rightElbowHint, w);
        SolveLimb(leftThigh, leftShin, leftFoot, leftFootTarget, frame, leftKneeHint, w);
        SolveLimb(rightThigh, rightShin, rightFoot, rightFootTarget, frame, rightKneeHint, w);
    }

    /// <summary>Looks up, once, each bone that no field names.</summary>
    private void FindMissingBones()
    {
        if (bonesLookedUp)
        {
            return;
        }

        // Set whether or not the lookups succeed: a bone not found now is not searched for again,
        // and its limb is skipped while the field stays null.
        bonesLookedUp = true;
        leftUpperArm ??= Transform.Find("upperArm.L");
        leftForearm ??= Transform.Find("lowerArm.L");
        leftHand ??= Transform.Find("hand.L");
        rightUpperArm ??= Transform.Find("upperArm.R");
        rightForearm ??= Transform.Find("lowerArm.R");
        rightHand ??= Transform.Find("hand.R");
        leftThigh ??= Transform.Find("upperLeg.L");
        leftShin ??= Transform.Find("lowerLeg.L");
        leftFoot ??= Transform.Find("foot.L");
        rightThigh ??= Transform.Find("upperLeg.R");
        rightShin ??= Transform.Find("lowerLeg.R");
        rightFoot ??= Transform.Find("foot.R");
    }

    private static void SolveLimb(
        Transform? upper, Transform? middle, Transform? end, Transform? target, Quaternion frame, Vector3 hint, float w)
    {
        if (upper is null || middle is null || end is null || target is null)
        {
            return;
        }

        Vector3 a = upper.Position;
        Vector3 b = middle.Position;
        Vector3 c = end.Position;
        // The hint is in this object's axes, so the bend side turns along with the object.
        Vector3 bendHint = Vector3.Transform(hint, frame);
        if (!LimbBend.Solve(a, b, c, target.Position, bendHint, out Vector3 newMiddle, out Vector3 newEnd))
        {
            return;
        }

        Quaternion upperTurn = LimbBend.FromTo(b - a, newMiddle - a);
        // Concatenate applies the world-space turn after the present rotation; the reverse order
        // would turn about the bone's own axes.
        upper.Rotation = Quaternion.Concatenate(upper.Rotation, Blend(upperTurn, w));

        // Re-read after the upper bone has turned, so the middle bone corrects what the blend or rounding left.
        Vector3 m = middle.Position;
        Vector3 e = end.Position;
        // The weight is already in the goal, so the middle turn is not blended again: at w = 0.25
        // the goal lies a quarter of the way from the posed end c to newEnd.
        Vector3 goal = w >= 1f ? newEnd : Vector3.Lerp(c, newEnd, w);
        Quaternion middleTurn = LimbBend.FromTo(e - m, goal - m);
        middle.Rotation = Quaternion.Concatenate(middle.Rotation, middleTurn);
    }

    private static Quaternion Blend(Quaternion turn, float w) =>
        w >= 1f ? turn : Quaternion.Slerp(Quaternion.Identity, turn, w);
}
