/*
 * Create wraps the instance in a host routine, and the base class's MoveNext then drives the
 * overrides: AfterDelay tests the target, CaptureStart reads the pose, WriteAt blends on each step
 * and WriteEnd lands on the exact end value.
 */
using System.Numerics;
using Slowpose.Host;

namespace Orvane;

/// <summary>Turns a transform's world or local rotation to <c>end</c> by normalised quaternion interpolation,
/// taking the shorter arc.</summary>
internal sealed class RotationRoutine : TimedRoutine
{
    private readonly Transform t;
    private readonly bool local;
    private readonly Quaternion end;
    private Quaternion start;

    private RotationRoutine(Transform t, bool local, Quaternion end, float d, float delay)
        : base(d, delay)
    {
        this.t = t;
        this.local = local;
        this.end = end;
    }

    protected override bool TargetExists => SceneObject.IsAlive(t.SceneObject);

    public static Routine Create(Transform t, bool local, Quaternion end, float d, float delay) =>
        new RotationRoutine(t, local, end, d, delay).Build();

    protected override bool AfterDelay() => TargetExists;

    /// <summary>
    /// Read once the delay is over, so a turn made during the wait counts. It must read the same
    /// space that Write sets, or the first step would jump.
    /// </summary>
    protected override void CaptureStart() => start = local ? t.LocalRotation : t.Rotation;

    protected override void WriteAt(float k) => Write(Quaternion.Lerp(start, end, k));

    protected override void WriteEnd() => Write(end);

    private void Write(Quaternion value)
    {
        if (local)
        {
            t.LocalRotation = value;
        }
        else
        {
            t.Rotation = value;
        }
    }
}
