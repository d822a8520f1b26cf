using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// Makes its object a physical body. Kinematic bodies follow their transform; dynamic ones move under gravity and
/// contacts and write their transform after each step.
/// </summary>
public sealed class RigidBody : Component
{
    public float mass = 1f;

    public bool isKinematic;

    public bool useGravity = true;

    public RigidBodyConstraints constraints = RigidBodyConstraints.None;

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 velocity;
}
