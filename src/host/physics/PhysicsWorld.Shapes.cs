/*
 * Brings the physics engine's bodies and shapes in line with the scene's colliders ahead of a
 * step. SyncBeforeStep first redoes ownership and body order if structureChanged is set, then runs
 * the passes in turn. For a solid collider, SyncColliders picks a carrier body and works out a
 * ShapeKey, the shape's size and its pose on that body. Only a missing shape, another carrier or a
 * key that no longer matches leads to Reshape, which refits the spare shape or creates one.
 * Reshape leaves MassDirty marks on the rigid bodies it touches, and SpreadMasses clears them
 * later in the same call.
 */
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
        // Must follow SyncColliders: mass is spread over the shapes a body has by now, and Reshape
        // has just marked the bodies whose shapes changed.
        SpreadMasses();
        SyncJoints();
    }

    /// <summary>Each collider finds the rigid body it moves with; bodies are sorted parents first.</summary>
    private void RebuildStructure()
    {
        structureChanged = false;
        // Both awake lists are drawn from bodies and colliders in those lists' order, so new
        // members or a sort below make them out of date.
        awakeBodiesStale = true;
        awakeCollidersStale = true;
        for (int i = 0; i < colliders.Count; i++)
        {
            RigidBody? owner = colliders[i].attachedRigidbody;
            // An owner without an engine body counts as none, which is what lets SyncColliders use
            // owner.Body without a null check; such a collider gets a static body instead.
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
            // Depths 0, 1, 1, 2 pass and skip the sort; 0, 2, 1 fail at the third body, and
            // deepest, here 2, then sizes the sort's counting table.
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
        // The list is compacted in place: kept never passes i, so no unread entry is overwritten.
        // With A on, B off and C on, C moves to slot 1 and the tail from 2 is cut after the loop.
        for (int i = 0; i < awakeColliders.Count; i++)
        {
            Collider c = awakeColliders[i];
            bool on = c.IsActiveAndEnabled;
            if (on)
            {
                awakeColliders[kept++] = c;
            }

            // An enabled trigger has already been kept above, since DetectTriggers walks this same
            // list; it only goes without a solid shape.
            if (c.isTrigger || !on)
            {
                if (c.SolidShape is not null || c.OwnStatic is not null)
                {
                    Detach(c);
                }

                continue;
            }

            Transform t = c.Transform;
            RigidBody? owner = c.Owner;
            JBody carrier;
            ShapeKey key;
            if (owner is not null)
            {
                carrier = owner.Body!;
                key = KeyOn(c, owner);
                if (c.OwnStatic is not null)
                {
                    Detach(c);
                }
            }
            else
            {
                carrier = FollowWithOwnStatic(c, t);
                Vector3 scale = t.LossyScale;
                // The static body already has the transform's position and rotation, so the key
                // holds just the scaled centre: (0, 1, 0) at scale 2 becomes (0, 2, 0). Size takes
                // the absolute scale, while the centre keeps its sign and so follows a mirrored
                // object.
                key = new ShapeKey(c.BuildSupport(Vector3.Abs(scale)), c.center * scale, Quaternion.Identity);
            }

            if (c.SolidShape is null || c.Carrier != carrier || !key.Matches(c.BuiltKey))
            {
                Reshape(c, carrier, key);
            }
        }

        awakeColliders.RemoveRange(kept, awakeColliders.Count - kept);
    }

    /// <summary>The collider's shape and its pose relative to <paramref name="owner"/>, the body that carries it.</summary>
    private static ShapeKey KeyOn(Collider c, RigidBody owner)
    {
        Transform t = c.Transform;
        Vector3 scale = t.LossyScale;
        ColliderSupport support = c.BuildSupport(Vector3.Abs(scale));
        // On the body's own object the two frames coincide; skipping the trip through world space
        // keeps its rounding out of the key.
        if (owner.SceneObject == c.SceneObject)
        {
            return new ShapeKey(support, c.center * scale, Quaternion.Identity);
        }

        // The conjugate is the inverse only for a unit rotation. With the owner at (1, 0, 0)
        // turned 90 degrees about Y, a collider centre at (1, 0, -2) gets the offset (2, 0, 0).
        Quaternion inverse = Quaternion.Conjugate(owner.Transform.Rotation);
        Quaternion rotation = t.Rotation;
        Vector3 point = t.Position + Vector3.Transform(c.center * scale, rotation);
        return new ShapeKey(
            support,
            Vector3.Transform(point - owner.Transform.Position, inverse),
            Quaternion.Normalize(inverse * rotation));
    }

    private JBody FollowWithOwnStatic(Collider c, Transform t)
    {
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        JBody? body = c.OwnStatic;
        if (body is null)
        {
            body = world!.CreateRigidBody();
            // The tag is the collider, not a RigidBody, so Reshape's tag tests pass over this body
            // and mark no mass.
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
        // The old carrier may have left the world already, and then there is nothing to take the
        // shape from.
        if (c.SolidShape is not null && c.Carrier is { IsValid: true } old)
        {
            old.RemoveShape(c.SolidShape, MassInertiaUpdateMode.Preserve);
            if (old.Tag is RigidBody oldOwner)
            {
                oldOwner.MassDirty = true;
            }
        }

        // Refit changes nothing when it returns false, and a spare that does not fit is dropped.
        // Clearing the field also keeps a shape now in use from being taken as a spare again.
        RigidBodyShape shape = c.SpareShape is { } spare && Refit(spare, key) ? spare : CreateShape(key);
        c.SpareShape = null;
        // Preserve leaves the body's mass alone here; SpreadMasses sets it once the shapes are in
        // place.
        carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
        shapesAdded = true;
        c.SolidShape = shape;
        c.Carrier = carrier;
        c.BuiltKey = key;
        if (carrier.Tag is RigidBody owner)
        {
            owner.MassDirty = true;
            // A dormant body is missing from the awake list, so a new shape has to bring it back.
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
        // An offset up to 1e-6 long and a turn below about 0.001 radians count as none. W is
        // compared by size because a quaternion and its negative are the same turn.
        if (!IsMoved(key))
        {
            return inner;
        }

        JVector translation = key.Offset;
        JMatrix orientation = JMatrix.CreateFromQuaternion(key.Rotation);
        return new TransformedShape(inner, translation, orientation);
    }

    /// <summary>The shape sits off the carrying body's origin or turned from its axes.</summary>
    private static bool IsMoved(in ShapeKey key) =>
        key.Offset.LengthSquared() > 1e-12f || MathF.Abs(MathF.Abs(key.Rotation.W) - 1f) > 1e-7f;

    /// <summary>Makes a shape that is in no body what <see cref="CreateShape"/> would make from
    /// <paramref name="key"/>, when it has the same make-up (the same kind, moved off the body or not).</summary>
    private static bool Refit(RigidBodyShape shape, in ShapeKey key)
    {
        bool moved = IsMoved(key);
        RigidBodyShape inner = shape;
        if (shape is TransformedShape transformed)
        {
            // A wrapped shape cannot serve a key that needs no wrapper, nor, below, a bare shape
            // one that does.
            if (!moved || transformed.OriginalShape is not RigidBodyShape original)
            {
                return false;
            }

            inner = original;
        }
        else if (moved)
        {
            return false;
        }

        ColliderSupport s = key.Support;
        switch (inner)
        {
            case BoxShape box when s.Kind == ColliderKind.Box:
                JVector size = s.HalfSize * 2f;
                if (box.Size != size)
                {
                    box.Size = size;
                }

                break;
            case SphereShape sphere when s.Kind == ColliderKind.Sphere:
                if (sphere.Radius != s.Radius)
                {
                    sphere.Radius = s.Radius;
                }

                break;
            case CapsuleShape capsule when s.Kind == ColliderKind.Capsule:
                if (capsule.Radius != s.Radius)
                {
                    capsule.Radius = s.Radius;
                }

                if (capsule.Length != s.HalfLength * 2f)
                {
                    capsule.Length = s.HalfLength * 2f;
                }

                break;
            default:
                return false;
        }

        if (shape is TransformedShape moving)
        {
            moving.Translation = key.Offset;
            moving.Transformation = JMatrix.CreateFromQuaternion(key.Rotation);
        }

        return true;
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
                // Zero, negative, NaN and infinite masses all become 1e-4, so the engine is always
                // handed a positive, finite mass.
                rb.Body!.SetMassInertia(float.IsFinite(m) && m > 1e-4f ? m : 1e-4f);
            }
        }
    }
}
