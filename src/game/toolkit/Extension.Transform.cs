using System.Numerics;
using Slowpose.Host;

namespace Orvane;

public static partial class Extension
{
    // A routine on a transform ends without touching anything when its object is gone after the delay. A given
    // rigid body is kinematic while the routine runs and is released to the simulation when it ends.

    /// <summary>Scales the transform's local scale to <paramref name="end"/>.</summary>
    public static Routine IScale(this Transform t, Vector3 end, float d, float delay = -1, RigidBody? rb = null) =>
        VectorRoutine.To(t, TransformProperty.LocalScale, end, d, delay, rb);

    /// <summary>Shows <paramref name="start"/> at once, through the delay, then scales to <paramref name="end"/>.</summary>
    public static Routine IScale(this Transform t, Vector3 start, Vector3 end, float d, float delay = -1, RigidBody? rb = null) =>
        VectorRoutine.FromTo(t, TransformProperty.LocalScale, start, end, d, delay, rb);

    /// <summary>Resizes the rectangle's size delta (not its scale) to <paramref name="end"/>.</summary>
    public static Routine IScale(this UIRectangle t, Vector2 end, float d, float delay = -1, RigidBody? rb = null) =>
        SizeDeltaRoutine.Create(t, false, default, end, d, delay, rb);

    /// <summary>Resizes the size delta from <paramref name="start"/> to <paramref name="end"/>; the old size shows
    /// through the delay.</summary>
    public static Routine IScale(this UIRectangle t, Vector2 start, Vector2 end, float d, float delay = -1, RigidBody? rb = null) =>
        SizeDeltaRoutine.Create(t, true, start, end, d, delay, rb);

    /// <summary>Moves the local position to <paramref name="end"/>.</summary>
    public static Routine IMoveLocal(this Transform t, Vector3 end, float d, float delay = -1, RigidBody? rb = null) =>
        VectorRoutine.To(t, TransformProperty.LocalPosition, end, d, delay, rb);

    /// <summary>Moves the local position from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static Routine IMoveLocal(this Transform t, Vector3 start, Vector3 end, float d, float delay = -1, RigidBody? rb = null) =>
        VectorRoutine.FromTo(t, TransformProperty.LocalPosition, start, end, d, delay, rb);

    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Routine IMove(this Transform t, Vector3 end, float d, float delay = -1, RigidBody? rb = null) =>
        VectorRoutine.To(t, TransformProperty.Position, end, d, delay, rb);

    /// <summary>Moves the world position from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static Routine IMove(this Transform t, Vector3 start, Vector3 end, float d, float delay = -1, RigidBody? rb = null) =>
        VectorRoutine.FromTo(t, TransformProperty.Position, start, end, d, delay, rb);

    /// <summary>Blends the world Euler angles to <paramref name="end"/> (degrees, as plain numbers).</summary>
    public static Routine IRotate(this Transform t, Vector3 end, float d, float delay = -1) =>
        VectorRoutine.To(t, TransformProperty.EulerAngles, end, d, delay, null);

    /// <summary>Blends the local Euler angles to <paramref name="end"/> (degrees, as plain numbers).</summary>
    public static Routine ILocalRotate(this Transform t, Vector3 end, float d, float delay = -1) =>
        VectorRoutine.To(t, TransformProperty.LocalEulerAngles, end, d, delay, null);

    /// <summary>Turns the world rotation to <paramref name="end"/>.</summary>
    public static Routine IRotate(this Transform t, Quaternion end, float d, float delay = -1) =>
        RotationRoutine.Create(t, false, end, d, delay);

    /// <summary>Turns the local rotation to <paramref name="end"/>.</summary>
    public static Routine ILocalRotate(this Transform t, Quaternion end, float d, float delay = -1) =>
        RotationRoutine.Create(t, true, end, d, delay);

    /// <summary>Walks the character to <paramref name="end"/> over <paramref name="d"/> seconds, turning it within
    /// 0.677 s (or half the walk) to face the way it goes. It plays no animation itself.</summary>
    public static Routine IWalkTo(this Transform character, Vector3 end, float d, float dealy = -1) =>
        WalkToRoutine.Create(character, end, d, dealy);
}
