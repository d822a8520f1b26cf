using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Slowpose.Host;

public abstract partial class Collider
{
    /// <summary>Registration order in the physics world; orders trigger pairs the same way every run.</summary>
    internal long PhysicsId { get; set; }

    internal bool InPhysics { get; set; }

    /// <summary>The rigid body this collider moves with, as found at the last structure change.</summary>
    internal RigidBody? Owner { get; set; }

    /// <summary>The physics body that carries <see cref="SolidShape"/>: the owner's body or <see cref="OwnStatic"/>.</summary>
    internal JBody? Carrier { get; set; }

    /// <summary>The static body of a collider without a rigid body, while it is solid.</summary>
    internal JBody? OwnStatic { get; set; }

    /// <summary>The shape in the physics world while the collider is solid (enabled, active, not a trigger).</summary>
    internal RigidBodyShape? SolidShape { get; set; }

    /// <summary>What <see cref="SolidShape"/> was built from, to notice size, scale or offset changes.</summary>
    internal ShapeKey BuiltKey { get; set; }

    /// <summary>The shape given back when the collider last stopped being solid, kept to be fitted and used again
    /// when it turns solid (a ragdoll's parts, switched on as the runner collapses).</summary>
    internal RigidBodyShape? SpareShape { get; set; }

    /// <summary>Its own static body has been given room for a falling figure's contacts.</summary>
    internal bool HasContactRoom { get; set; }
}
