using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Slowpose.Host;

public sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body further than this from its transform jumps there instead of sweeping through the
    /// world at a huge speed for one step (a level reset, a respawn).</summary>
    private const float KinematicJumpDistance = 2f;

    /// <summary>Puts the body's motion type, gravity and frozen axes in line with its component, at once.</summary>
    internal void ApplyMotion(RigidBody rb)
    {
        Wake(rb);
        JBody body = rb.Body!;
        bool live = rb.SceneObject.ActiveInHierarchy;
        MotionType wanted = live && !rb.isKinematic ? MotionType.Dynamic : MotionType.Kinematic;
        if (body.MotionType != wanted)
        {
            if (wanted == MotionType.Dynamic)
            {
                body.AllowedMotion = MotionAxes.All;
                body.MotionType = MotionType.Dynamic;
                JumpToTransform(rb);
                body.Velocity = rb.StoredVelocity;
                body.AngularVelocity = rb.StoredAngularVelocity;
            }
            else
            {
                body.MotionType = MotionType.Kinematic;
                body.AllowedMotion = MotionAxes.All;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                rb.StoredVelocity = Vector3.Zero;
                rb.StoredAngularVelocity = Vector3.Zero;
                rb.HasSyncedPose = false;
            }
        }

        if (wanted == MotionType.Dynamic)
        {
            if (body.AffectedByGravity != rb.useGravity)
            {
                body.AffectedByGravity = rb.useGravity;
            }

            MotionAxes axes = AxesFor(rb.constraints);
            if (body.AllowedMotion != axes)
            {
                body.AllowedMotion = axes;
            }
        }
    }

    /// <summary>Before a step: every awake body's motion settings; dynamic bodies that game code moved jump to their
    /// transform; kinematic bodies get the velocity that carries them onto their transform within the step.</summary>
    private void SyncBodies(float dt)
    {
        dynamicBodies = 0;
        moving.Clear();
        if (awakeBodiesStale)
        {
            RefreshAwakeBodies();
        }

        int kept = 0;
        for (int i = 0; i < awakeBodies.Count; i++)
        {
            RigidBody rb = awakeBodies[i];
            ApplyMotion(rb);
            JBody body = rb.Body!;
            if (body.MotionType == MotionType.Dynamic)
            {
                dynamicBodies++;
                moving.Add(rb);
                ApplyDamping(rb, body, dt);
                Transform t = rb.Transform;
                if (!rb.HasSyncedPose || t.Position != rb.SyncedPosition || t.Rotation != rb.SyncedRotation)
                {
                    JumpToTransform(rb);
                }
            }
            else if (body.Shapes.Count == 0)
            {
                // A kinematic body without a shape touches nothing, so it need not follow its transform step by
                // step (an animated runner's body parts, whose colliders are off until the ragdoll): it is put in
                // place once it has a shape again, or turns dynamic, and until then it sleeps out of this pass.
                if (!rb.KinematicStale)
                {
                    // Once stale its velocities stay zero: nothing else writes them while it has no shape.
                    rb.KinematicStale = true;
                    SetVelocities(body, Vector3.Zero, Vector3.Zero);
                }

                rb.Dormant = true;
                continue;
            }
            else if (rb.SceneObject.ActiveInHierarchy)
            {
                FollowTransform(rb, body, dt);
                moving.Add(rb);
            }
            else
            {
                SetVelocities(body, Vector3.Zero, Vector3.Zero);
            }

            awakeBodies[kept++] = rb;
        }

        awakeBodies.RemoveRange(kept, awakeBodies.Count - kept);
    }

    /// <summary>After the colliders have taken their shapes: a kinematic body that has just got one again is put
    /// where its transform is, rather than swept there from where it was left.</summary>
    private void PlaceStaleKinematicBodies()
    {
        if (!shapesAdded)
        {
            return;
        }

        shapesAdded = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody rb = bodies[i];
            if (rb.KinematicStale && rb.Body!.Shapes.Count > 0)
            {
                rb.KinematicStale = false;
                JumpToTransform(rb);
            }
        }
    }

    /// <summary>As counted by the last pass over the bodies before a step.</summary>
    private bool AnyDynamicBody() => dynamicBodies > 0;

    /// <summary>A step without the solver: each kinematic body moves by its velocity over <paramref name="dt"/>,
    /// which puts it on the transform it follows, as the world's own step would.</summary>
    private void CarryKinematicBodies(float dt)
    {
        for (int i = 0; i < moving.Count; i++)
        {
            JBody body = moving[i].Body!;
            Vector3 linear = body.Velocity;
            Vector3 angular = body.AngularVelocity;
            if (linear != Vector3.Zero)
            {
                body.Position = (Vector3)body.Position + (linear * dt);
            }

            float speed = angular.Length();
            if (speed > 0f)
            {
                Quaternion turn = Quaternion.CreateFromAxisAngle(angular / speed, speed * dt);
                body.Orientation = Quaternion.Normalize(turn * (Quaternion)body.Orientation);
            }
        }
    }

    /// <summary>After a step: dynamic bodies write their world pose to their transforms, parents before children so
    /// that a parent's move does not shift a child that was already written.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < moving.Count; i++)
        {
            RigidBody rb = moving[i];
            JBody body = rb.Body!;
            if (body.MotionType != MotionType.Dynamic)
            {
                continue;
            }

            Vector3 position = body.Position;
            Quaternion rotation = body.Orientation;
            Transform t = rb.Transform;

            // A body at rest is written again only when a parent's write has shifted its transform.
            if (rb.HasSyncedPose && position == rb.WrittenBodyPosition && rotation == rb.WrittenBodyRotation
                && (rb.Depth == 0 || (t.Position == rb.SyncedPosition && t.Rotation == rb.SyncedRotation)))
            {
                continue;
            }

            t.Position = position;
            t.Rotation = rotation;
            rb.WrittenBodyPosition = position;
            rb.WrittenBodyRotation = rotation;
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
            rb.HasSyncedPose = true;
        }
    }

    /// <summary>The physics engine damps by a share per step; the body's drag is a rate per second, so the same
    /// drag slows a body alike whatever the step (slow motion steps five times as often per game second).</summary>
    private static void ApplyDamping(RigidBody rb, JBody body, float dt)
    {
        var key = (rb.drag, rb.angularDrag, dt);
        if (rb.DampingKey == key)
        {
            return;
        }

        rb.DampingKey = key;
        body.Damping = (ShareLost(rb.drag, dt), ShareLost(rb.angularDrag, dt));
    }

    private static float ShareLost(float rate, float dt) =>
        float.IsFinite(rate) && rate > 0f ? Math.Clamp(1f - MathF.Exp(-rate * dt), 0f, 1f) : 0f;

    private static void JumpToTransform(RigidBody rb)
    {
        JBody body = rb.Body!;
        Transform t = rb.Transform;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        body.Position = position;
        body.Orientation = rotation;
        rb.SyncedPosition = position;
        rb.SyncedRotation = rotation;
        rb.WrittenBodyPosition = body.Position;
        rb.WrittenBodyRotation = body.Orientation;
        rb.HasSyncedPose = true;
    }

    private static void FollowTransform(RigidBody rb, JBody body, float dt)
    {
        Transform t = rb.Transform;
        Vector3 target = t.Position;
        Quaternion targetRotation = t.Rotation;
        Vector3 current = body.Position;
        Quaternion currentRotation = body.Orientation;
        if (Vector3.DistanceSquared(target, current) > KinematicJumpDistance * KinematicJumpDistance)
        {
            body.Position = target;
            body.Orientation = targetRotation;
            SetVelocities(body, Vector3.Zero, Vector3.Zero);
            return;
        }

        Vector3 linear = (target - current) / dt;

        // The turn that takes the current orientation onto the target one, applied in world axes.
        Quaternion delta = Quaternion.Normalize(targetRotation * Quaternion.Conjugate(currentRotation));
        if (delta.W < 0)
        {
            delta = Quaternion.Negate(delta);
        }

        var imaginary = new Vector3(delta.X, delta.Y, delta.Z);
        float sine = imaginary.Length();
        Vector3 angular = sine > 1e-7f
            ? imaginary / sine * (2f * MathF.Atan2(sine, delta.W) / dt)
            : imaginary * (2f / dt);
        SetVelocities(body, linear, angular);
    }

    private static void SetVelocities(JBody body, Vector3 linear, Vector3 angular)
    {
        if ((Vector3)body.Velocity != linear)
        {
            body.Velocity = linear;
        }

        if ((Vector3)body.AngularVelocity != angular)
        {
            body.AngularVelocity = angular;
        }
    }
}
