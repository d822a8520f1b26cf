using Jitter2.Dynamics;

namespace Slowpose.Host;

public sealed partial class PhysicsWorld
{
    /// <summary>Marks that rigid bodies or the hierarchy changed: colliders look for their body again before the
    /// next step, and bodies are sorted parents first.</summary>
    internal void MarkStructureChanged() => structureChanged = true;

    /// <summary>A collider was switched on or off: the list of colliders the step looks at is made again.</summary>
    internal void MarkCollidersChanged() => awakeCollidersStale = true;

    /// <summary>A body's mass or shapes changed: the masses are spread again before the next step.</summary>
    internal void MarkMassesChanged() => massesChanged = true;

    internal void Add(Collider collider)
    {
        if (collider.InPhysics || Host.IsDisposed)
        {
            return;
        }

        collider.InPhysics = true;
        collider.PhysicsId = nextColliderId++;
        colliders.Add(collider);
        EnsureWorld();
        structureChanged = true;
        awakeCollidersStale = true;
    }

    internal void Remove(Collider collider)
    {
        if (!collider.InPhysics)
        {
            return;
        }

        Detach(collider);
        collider.SpareShape = null;
        collider.InPhysics = false;
        collider.Owner = null;
        anyRemoved = true;
        awakeCollidersStale = true;
    }

    internal void Add(RigidBody body)
    {
        if (body.Body is not null || Host.IsDisposed)
        {
            return;
        }

        var physicsBody = EnsureWorld().CreateRigidBody();
        physicsBody.Tag = body;
        physicsBody.Friction = Friction;
        physicsBody.Position = body.Transform.Position;
        physicsBody.Orientation = body.Transform.Rotation;
        physicsBody.MotionType = MotionType.Kinematic;
        body.Body = physicsBody;
        body.MassDirty = true;
        body.HasSyncedPose = false;
        bodies.Add(body);
        structureChanged = true;
        ApplyMotion(body);
    }

    internal void Remove(RigidBody body)
    {
        if (body.Body is null)
        {
            return;
        }

        // Unloading a scene removes thousands of bodies: the walks below run only when there can be something to
        // find, and the colliders that named this body their owner find their new one before the next step.
        for (int i = 0; madeJoints > 0 && i < joints.Count; i++)
        {
            if (joints[i].BuiltChild == body || joints[i].BuiltParent == body)
            {
                Forget(joints[i]);
            }
        }

        for (int i = 0; body.Body.Shapes.Count > 0 && i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.Carrier == body.Body)
            {
                Detach(c);
            }
        }

        if (world is not null && body.Body.IsValid)
        {
            world.Remove(body.Body);
        }

        body.Body = null;
        anyRemoved = true;
        structureChanged = true;
        awakeBodiesStale = true;
    }

    internal void Add(RagdollJoint joint)
    {
        if (!joint.InPhysics && !Host.IsDisposed)
        {
            joint.InPhysics = true;
            joints.Add(joint);
        }
    }

    internal void Remove(RagdollJoint joint)
    {
        Forget(joint);
        if (joint.InPhysics)
        {
            joint.InPhysics = false;
            anyRemoved = true;
        }
    }

    /// <summary>Takes the collider's shape out of the physics world, and its own static body with it.</summary>
    private void Detach(Collider collider)
    {
        if (collider.SolidShape is not null && collider.Carrier is { IsValid: true } carrier)
        {
            carrier.RemoveShape(collider.SolidShape, MassInertiaUpdateMode.Preserve);
            if (carrier.Tag is RigidBody owner)
            {
                owner.MassDirty = true;
            }

            collider.SpareShape = collider.SolidShape;
        }

        collider.SolidShape = null;
        collider.Carrier = null;
        if (collider.OwnStatic is not null)
        {
            if (world is not null && collider.OwnStatic.IsValid)
            {
                world.Remove(collider.OwnStatic);
            }

            collider.OwnStatic = null;
        }
    }
}
