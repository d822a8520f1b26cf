using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Slowpose.Host;

public sealed partial class PhysicsWorld
{
    private void SyncBeforeStep(float dt)
    {
        if (structureChanged)
        {
            RebuildStructure();
        }

        SyncBodies(dt);
        SyncColliders();
        PlaceStaleKinematicBodies();
        SpreadMasses();
        SyncJoints();
    }

    /// <summary>Each collider finds the rigid body it moves with; bodies are sorted parents first.</summary>
    private void RebuildStructure()
    {
        structureChanged = false;
        awakeBodiesStale = true;
        awakeCollidersStale = true;
        for (int i = 0; i < colliders.Count; i++)
        {
            RigidBody? owner = colliders[i].attachedRigidbody;
            colliders[i].Owner = owner is { Body: not null } ? owner : null;
        }

        bool sorted = true;
        int deepest = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            int depth = 0;
            for (Transform? p = bodies[i].Transform.Parent; p is not null; p = p.Parent)
            {
                depth++;
            }

            bodies[i].Depth = depth;
            deepest = Math.Max(deepest, depth);
            sorted &= i == 0 || bodies[i - 1].Depth <= depth;
        }

        if (!sorted)
        {
            SortBodiesByDepth(deepest);
        }

        ReserveStepLists();
    }

    /// <summary>Solid colliders (enabled, active, not triggers) carry a shape on their body, or on a static body of
    /// their own that follows the transform; anything else has no shape. A changed size, scale or offset rebuilds
    /// the shape.</summary>
    private void SyncColliders()
    {
        if (awakeCollidersStale)
        {
            RefreshAwakeColliders();
        }

        // A collider that is off gives its shape back and leaves the list until it is switched on again.
        int kept = 0;
        for (int i = 0; i < awakeColliders.Count; i++)
        {
            Collider c = awakeColliders[i];
            bool on = c.IsActiveAndEnabled;
            if (on)
            {
                awakeColliders[kept++] = c;
            }

            if (c.isTrigger || !on)
            {
                if (c.SolidShape is not null || c.OwnStatic is not null)
                {
                    Detach(c);
                }

                continue;
            }

            Transform t = c.Transform;
            Vector3 scale = t.LossyScale;
            ColliderSupport support = c.BuildSupport(Vector3.Abs(scale));
            RigidBody? owner = c.Owner;
            JBody carrier;
            ShapeKey key;
            if (owner is not null)
            {
                carrier = owner.Body!;
                if (owner.SceneObject == c.SceneObject)
                {
                    key = new ShapeKey(support, c.center * scale, Quaternion.Identity);
                }
                else
                {
                    Quaternion ownerRotation = owner.Transform.Rotation;
                    Quaternion inverse = Quaternion.Conjugate(ownerRotation);
                    Quaternion rotation = t.Rotation;
                    Vector3 point = t.Position + Vector3.Transform(c.center * scale, rotation);
                    key = new ShapeKey(
                        support,
                        Vector3.Transform(point - owner.Transform.Position, inverse),
                        Quaternion.Normalize(inverse * rotation));
                }

                if (c.OwnStatic is not null)
                {
                    Detach(c);
                }
            }
            else
            {
                carrier = FollowWithOwnStatic(c, t);
                key = new ShapeKey(support, c.center * scale, Quaternion.Identity);
            }

            if (c.SolidShape is null || c.Carrier != carrier || !key.Matches(c.BuiltKey))
            {
                Reshape(c, carrier, key);
            }
        }

        awakeColliders.RemoveRange(kept, awakeColliders.Count - kept);
    }

    private JBody FollowWithOwnStatic(Collider c, Transform t)
    {
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        JBody? body = c.OwnStatic;
        if (body is null)
        {
            body = world!.CreateRigidBody();
            body.Tag = c;
            body.Friction = Friction;
            body.Position = position;
            body.Orientation = rotation;
            body.MotionType = MotionType.Static;
            c.OwnStatic = body;
            return body;
        }

        if ((Vector3)body.Position != position)
        {
            body.Position = position;
        }

        if ((Quaternion)body.Orientation != rotation)
        {
            body.Orientation = rotation;
        }

        return body;
    }

    private void Reshape(Collider c, JBody carrier, ShapeKey key)
    {
        if (c.SolidShape is not null && c.Carrier is { IsValid: true } old)
        {
            old.RemoveShape(c.SolidShape, MassInertiaUpdateMode.Preserve);
            if (old.Tag is RigidBody oldOwner)
            {
                oldOwner.MassDirty = true;
            }
        }

        RigidBodyShape shape = CreateShape(key);
        carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
        shapesAdded = true;
        c.SolidShape = shape;
        c.Carrier = carrier;
        c.BuiltKey = key;
        if (carrier.Tag is RigidBody owner)
        {
            owner.MassDirty = true;
            Wake(owner);
        }
    }

    private static RigidBodyShape CreateShape(in ShapeKey key)
    {
        ColliderSupport s = key.Support;
        RigidBodyShape inner = s.Kind switch
        {
            ColliderKind.Box => new BoxShape(s.HalfSize * 2f),
            ColliderKind.Sphere => new SphereShape(s.Radius),
            _ => new CapsuleShape(s.Radius, s.HalfLength * 2f),
        };
        bool offset = key.Offset.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(MathF.Abs(key.Rotation.W) - 1f) > 1e-7f;
        if (!offset && !turned)
        {
            return inner;
        }

        JVector translation = key.Offset;
        JMatrix orientation = JMatrix.CreateFromQuaternion(key.Rotation);
        return new TransformedShape(inner, translation, orientation);
    }

    /// <summary>Spreads each changed body's mass over its shapes (the physics world would use unit density).</summary>
    private void SpreadMasses()
    {
        if (!massesChanged)
        {
            return;
        }

        massesChanged = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody rb = bodies[i];
            if (rb.MassDirty)
            {
                rb.MassDirty = false;
                float m = rb.mass;
                rb.Body!.SetMassInertia(float.IsFinite(m) && m > 1e-4f ? m : 1e-4f);
            }
        }
    }
}
