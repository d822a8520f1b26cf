using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// Makes its object a physical body, moved by the colliders on the object and its children. Kinematic bodies follow
/// their transform before each physics step; dynamic ones move under gravity and contacts and write their world pose
/// to the transform after each step. The settings below reach the physics world at once.
/// </summary>
public sealed partial class RigidBody : Component
{
    private float bodyMass = 1f;
    private bool kinematic;
    private bool gravity = true;
    private RigidBodyConstraints frozen = RigidBodyConstraints.None;
    private Vector3 linearVelocity;
    private Vector3 spin;

    /// <summary>Share of its speed a dynamic body loses per second, as a rate: the speed falls by e in 1/drag
    /// seconds. The default is the physics engine's own slight damping; a limp figure wants more, to settle.</summary>
    public float drag = 0.1f;

    /// <summary>The same for its spin.</summary>
    public float angularDrag = 0.25f;

    /// <summary>Mass in kilograms, spread over the body's colliders.</summary>
    public float mass
    {
        get => bodyMass;
        set
        {
            bodyMass = value;
            MassDirty = true;
        }
    }

    /// <summary>A kinematic body is moved only by its transform and pushes dynamic bodies out of its way.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            kinematic = value;
            ApplyMotion();
        }
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            ApplyMotion();
        }
    }

    /// <summary>World axes the body may not move along or turn about while dynamic.</summary>
    public RigidBodyConstraints constraints
    {
        get => frozen;
        set
        {
            frozen = value;
            ApplyMotion();
        }
    }

    /// <summary>Linear velocity in world units per second. A kinematic body keeps what was set here but moves only by
    /// its transform; the value becomes its velocity when it turns dynamic.</summary>
    public Vector3 velocity
    {
        get => IsSimulated ? (Vector3)Body!.Velocity : linearVelocity;
        set
        {
            linearVelocity = value;
            if (IsSimulated)
            {
                Body!.Velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => IsSimulated ? (Vector3)Body!.AngularVelocity : spin;
        set
        {
            spin = value;
            if (IsSimulated)
            {
                Body!.AngularVelocity = value;
            }
        }
    }

    /// <summary>True while the physics world moves the body (dynamic, on an active object).</summary>
    public bool IsSimulated => Body is not null && Body.MotionType == Jitter2.Dynamics.MotionType.Dynamic;

    /// <summary>False once the body has come to rest and the physics world stopped stepping it.</summary>
    public bool IsAwake => Body is not null && Body.IsActive;

    protected internal override void onWake() => Host.Physics.Add(this);

    protected internal override void onDestroyed() => Host.Physics.Remove(this);

    protected internal override void OnActiveChanged()
    {
        Host.Physics.MarkStructureChanged();
        ApplyMotion();
    }

    private void ApplyMotion()
    {
        if (Body is not null)
        {
            Host.Physics.ApplyMotion(this);
        }
    }
}
