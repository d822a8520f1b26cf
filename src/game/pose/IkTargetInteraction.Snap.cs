using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

public sealed partial class IkTargetInteraction
{
    // The snap in progress: where it started, in the parent's space so that it runs on with the runner, and how
    // much real time it has had. Once it has arrived the handle stays on the bone until the next window.
    private Vector3 snapFromLocal;
    private Quaternion snapFromRotation;
    private float snapAge;
    private bool snapping;
    private int snapCount;

    /// <summary>How many times this handle has snapped onto its bone; what shows a snap watches it.</summary>
    public int SnapCount => snapCount;

    /// <summary>From the snap until the next window: the handle is carried onto its bone and kept there.</summary>
    internal bool IsOnBone => snapping;

    /// <summary>Starts the snap onto the bone. It eases over 0.3 s of real time (the pace holds in slow motion)
    /// toward the bone where it is in each frame, from a start that the runner carries along, so it ends on the
    /// bone even while the runner and the pose figure run on.</summary>
    private void SetIKToJoint()
    {
        snapFromLocal = Transform.LocalPosition;
        snapFromRotation = Transform.Rotation;
        snapAge = 0f;
        snapping = true;
        snapCount++;
    }

    /// <summary>One frame of the snap; after its end the handle simply sits on the bone.</summary>
    private void SnapStep()
    {
        snapAge += Host.Time.UnscaledDeltaTime;
        Transform bone = Bone;
        float t = Math.Clamp(snapAge / SnapSeconds, 0f, 1f);
        Vector3 from = Transform.Parent is { } parent ? parent.TransformPoint(snapFromLocal) : snapFromLocal;
        Transform.Position = Vector3.Lerp(from, bone.Position, t);
        Transform.Rotation = Quaternion.Slerp(snapFromRotation, bone.Rotation, t);
    }

    /// <summary>A new window takes the handle off its bone.</summary>
    private void EndSnap() => snapping = false;
}
