using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Slowpose.Host;

public sealed partial class RigidBody
{
    /// <summary>The physics body, from the component's wake to its destruction.</summary>
    internal JBody? Body { get; set; }

    private bool massDirty = true;

    /// <summary>The mass must be spread again over the shapes before the next step.</summary>
    internal bool MassDirty
    {
        get => massDirty;
        set
        {
            massDirty = value;
            if (value && Body is not null)
            {
                Host.Physics.MarkMassesChanged();
            }
        }
    }

    /// <summary>Depth in the hierarchy: parents write their pose before their children.</summary>
    internal int Depth { get; set; }

    /// <summary>The world pose last written to (or read from) the transform for the physics body; anything else
    /// there means game code moved the object, and the body jumps to it.</summary>
    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    internal bool HasSyncedPose { get; set; }

    /// <summary>A kinematic body that has not followed its transform while it had no shape.</summary>
    internal bool KinematicStale { get; set; }

    /// <summary>Left out of the pass before each step until something about it changes: kinematic, without a
    /// shape, and already stale.</summary>
    internal bool Dormant { get; set; }

    /// <summary>The physics body's own pose at the last write, to skip bodies that have not moved (asleep).</summary>
    internal Vector3 WrittenBodyPosition { get; set; }

    internal Quaternion WrittenBodyRotation { get; set; }

    /// <summary>The drag, spin drag and step length the physics body's damping was last worked out for.</summary>
    internal (float Drag, float AngularDrag, float Step) DampingKey { get; set; }

    /// <summary>The velocity the body starts with when it turns dynamic.</summary>
    internal Vector3 StoredVelocity
    {
        get => linearVelocity;
        set => linearVelocity = value;
    }

    internal Vector3 StoredAngularVelocity
    {
        get => spin;
        set => spin = value;
    }
}
