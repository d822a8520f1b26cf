using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// A ball joint between this object's rigid body and <see cref="connectedBody"/> (the parent part), with a swing
/// cone about <see cref="axis"/> and a twist limit about it. Active only while both bodies are dynamic.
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
}
