using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// A camera placement that the camera brain may choose: the enabled virtual camera of highest priority on an active
/// object drives the main camera (ties go to the one enabled most recently). It follows <see cref="follow"/> at
/// <see cref="offset"/> and looks at <see cref="lookAt"/>; without them it uses its own transform.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int priority = 10;

    public Transform? follow;

    public Transform? lookAt;

    /// <summary>Offset from the followed object in world axes.</summary>
    public Vector3 offset = new(0, 3, -6.5f);

    /// <summary>Offset of the look-at point from the looked-at object.</summary>
    public Vector3 lookOffset;

    /// <summary>Seconds of real time in which the follow closes about two thirds of a gap (an exponential ease with
    /// this time constant); 0 follows rigidly.</summary>
    public float damping = 0.15f;

    public float fieldOfView = 50f;

    /// <summary>When this camera last became eligible (woke, was enabled, its object activated); breaks ties.</summary>
    internal long EligibleSince { get; set; }

    internal bool WasEligible { get; set; }

    /// <summary>The damped follow position; valid while <see cref="HasDampedPosition"/>.</summary>
    internal Vector3 DampedPosition { get; set; }

    internal bool HasDampedPosition { get; set; }

    /// <summary>Where this camera would put the main camera right now, without damping.</summary>
    public Vector3 TargetPosition =>
        follow is not null && SceneObject.IsAlive(follow.SceneObject) ? follow.Position + offset : Transform.Position;

    /// <summary>The rotation for looking from <paramref name="from"/> at the look-at point, or the camera's own.</summary>
    public Quaternion TargetRotation(Vector3 from) =>
        lookAt is not null && SceneObject.IsAlive(lookAt.SceneObject)
            ? CameraMath.LookRotation(lookAt.Position + lookOffset - from, Vector3.UnitY)
            : Transform.Rotation;

    protected internal override void onWake()
    {
        Host.Cameras.Add(this);
        Host.Cameras.NoteEligibility(this);
    }

    protected internal override void onDestroyed() => Host.Cameras.Remove(this);

    protected override void OnEnabledChanged() => Host.Cameras.NoteEligibility(this);

    protected internal override void OnActiveChanged() => Host.Cameras.NoteEligibility(this);
}
