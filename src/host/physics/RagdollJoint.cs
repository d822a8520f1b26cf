using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Slowpose.Host;

/// <summary>
/// A ball joint between this object's rigid body and <see cref="connectedBody"/> (the parent part), with a swing
/// cone about <see cref="axis"/> and a twist limit about it. Active only while both bodies are dynamic: the pose in
/// which both turn dynamic is the joint's rest pose, so a ragdoll that goes limp from any animated pose starts with
/// every joint inside its limits. The two joined bodies never collide with each other.
/// </summary>
public sealed class RagdollJoint : Component
{
    public RigidBody? connectedBody;

    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 anchor;

    /// <summary>The twist axis in this object's local space.</summary>
    public Vector3 axis = Vector3.UnitY;

    /// <summary>Largest tilt from the rest pose, in degrees.</summary>
    public float swingLimit = 45f;

    /// <summary>Largest turn about the axis either way, in degrees.</summary>
    public float twistLimit = 30f;

    /// <summary>True while the joint holds its two bodies together in the physics world.</summary>
    public bool IsLive => Holding;

    /// <summary>The live joint's tilt from its rest pose, in degrees (0 while not live).</summary>
    public float CurrentSwing => Holding && Cone is { IsValid: true } ? Cone.Angle.Degree : 0f;

    /// <summary>The live joint's turn about its axis from the rest pose, in degrees (0 while not live).</summary>
    public float CurrentTwist => Holding && Twist is { IsValid: true } ? Twist.Angle.Degree : 0f;

    /// <summary>How far apart the two bodies' anchor points are, in world units (0 while not live).</summary>
    public float CurrentGap =>
        Holding && Socket is { IsValid: true } ? (float)(Socket.Anchor1 - Socket.Anchor2).Length() : 0f;

    /// <summary>The constraints are switched on and hold the two bodies.</summary>
    internal bool Holding { get; set; }

    /// <summary>The joint's constraints in the physics world: made the first time it holds and kept, switched off,
    /// while it lets go, so that holding again makes nothing new.</summary>
    internal BallSocket? Socket { get; set; }

    /// <summary>Registered with the physics world, from the component's wake to its destruction.</summary>
    internal bool InPhysics { get; set; }

    internal ConeLimit? Cone { get; set; }

    internal TwistAngle? Twist { get; set; }

    /// <summary>The two bodies the kept constraints were made between.</summary>
    internal RigidBody? BuiltChild { get; set; }

    internal RigidBody? BuiltParent { get; set; }

    /// <summary>The pair of physics bodies kept from colliding while the joint holds.</summary>
    internal (ulong, ulong) PairKey { get; set; }

    protected internal override void onWake() => Host.Physics.Add(this);

    protected internal override void onDestroyed() => Host.Physics.Remove(this);
}
