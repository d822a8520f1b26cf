/*
 * Steps one transform property through the stages of the base class's MoveNext, with the property
 * chosen by a switch in Read and Write. To starts from the value found after the delay, while
 * FromTo starts from the one it is given. An optional body is held kinematic from the end of the
 * delay until Finish.
 */
using System.Numerics;
using Slowpose.Host;

namespace Orvane;

/// <summary>
/// Drives a 3-vector property of a transform (scale, position or Euler angles) from <c>start</c> to <c>end</c>,
/// component by component. Euler angles are blended as plain numbers, so 350 to 10 degrees turns the long way
/// through 180. Only the scale routine with a given start shows that start before its delay.
/// </summary>
internal sealed class VectorRoutine : TimedRoutine
{
    private readonly Transform t;
    private readonly TransformProperty property;
    private readonly bool hasStart;
    private readonly Vector3 end;
    private readonly RigidBody? rb;
    /// <summary>
    /// Holds the default value after To until CaptureStart overwrites it, so nothing may blend from
    /// it earlier.
    /// </summary>
    private Vector3 start;

    private VectorRoutine(Transform t, TransformProperty property, bool hasStart, Vector3 start, Vector3 end, float d, float delay, RigidBody? rb)
        : base(d, delay)
    {
        this.t = t;
        this.property = property;
        this.hasStart = hasStart;
        this.start = start;
        this.end = end;
        this.rb = rb;
    }

    protected override bool TargetExists => SceneObject.IsAlive(t.SceneObject);

    public static Routine To(Transform t, TransformProperty property, Vector3 end, float d, float delay, RigidBody? rb) =>
        new VectorRoutine(t, property, false, default, end, d, delay, rb).Build();

    public static Routine FromTo(Transform t, TransformProperty property, Vector3 start, Vector3 end, float d, float delay, RigidBody? rb) =>
        new VectorRoutine(t, property, true, start, end, d, delay, rb).Build();

    protected override void BeforeDelay()
    {
        if (hasStart && property == TransformProperty.LocalScale)
        {
            t.LocalScale = start;
        }
    }

    /// <summary>
    /// The target is tested before the body is touched, because a false here ends the routine
    /// without a call to Finish, and a body already held would stay kinematic.
    /// </summary>
    protected override bool AfterDelay()
    {
        if (!TargetExists)
        {
            return false;
        }

        KinematicHold.Hold(rb);
        return true;
    }

    protected override void CaptureStart()
    {
        if (!hasStart)
        {
            start = Read();
        }
    }

    /// <summary>
    /// With start 2, end 10 and k 0.25, a component becomes 2 + 8 * 0.25 = 4.
    /// </summary>
    protected override void WriteAt(float k) => Write(start + ((end - start) * k));

    protected override void WriteEnd() => Write(end);

    /// <summary>
    /// Also runs when the target dies partway through, so the body is still released.
    /// </summary>
    protected override void Finish() => KinematicHold.Release(rb);

    /// <summary>
    /// The last arm serves LocalEulerAngles and any value not listed. Write has the same fallback,
    /// so a new enum member needs a case in both, or it would drive the local angles.
    /// </summary>
    private Vector3 Read() => property switch
    {
        TransformProperty.LocalScale => t.LocalScale,
        TransformProperty.LocalPosition => t.LocalPosition,
        TransformProperty.Position => t.Position,
        TransformProperty.EulerAngles => t.EulerAngles,
        _ => t.LocalEulerAngles,
    };

    private void Write(Vector3 value)
    {
        switch (property)
        {
            case TransformProperty.LocalScale:
                t.LocalScale = value;
                break;
            case TransformProperty.LocalPosition:
                t.LocalPosition = value;
                break;
            case TransformProperty.Position:
                t.Position = value;
                break;
            case TransformProperty.EulerAngles:
                t.EulerAngles = value;
                break;
            default:
                t.LocalEulerAngles = value;
                break;
        }
    }
}
