using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Slowpose.Host;

/// <summary>
/// A fall rehearsed out of sight on the frame of a load, once per world, so that the first real one finds what it
/// needs made: the parts' shapes and the joints' constraints (kept, switched off, by the parts and joints
/// themselves), the physics engine's contact, island and sleep state grown for these bodies and for the scenery,
/// and the code of a fall compiled. The bodies fall onto a floor of their own far below the scene, where nothing of
/// it can reach them, and are then put back as they were: their transforms are never written, no trigger sees them
/// and no game code hears of it. Later loads are not rehearsed: the code is compiled and the engine's stores have
/// grown for good, and what a later runner still makes when it falls (its shapes, constraints and contact lists,
/// some kilobytes) is less than a rehearsal at every load would make, won levels included.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Where the rehearsal happens, relative to the bodies: well below anything a scene holds, and not so
    /// far that single-precision positions lose the millimetres that contacts and joints work in (at 20 km down a
    /// position is good to 2 mm, and the body never comes to rest).</summary>
    private static readonly Vector3 RehearsalShift = new(0f, -500f, 0f);

    /// <summary>Steps in which the rehearsing body falls as in play: it folds up and its limbs meet the floor.</summary>
    private const int FallSteps = 10;

    /// <summary>Most steps of a rehearsal: it has gone to sleep well before.</summary>
    private const int MostRehearsalSteps = 40;

    /// <summary>How long a rehearsing body stays still, after its fall, before it sleeps.</summary>
    private static readonly TimeSpan RehearsalSleepTime = TimeSpan.FromSeconds(0.1);

    /// <summary>Speed under which a rehearsing body counts as still once its fall is over, in m/s and rad/s: far
    /// looser than in play, so that it falls asleep within a few steps whatever it is still doing (it starts from
    /// the pose in the scene file, not from a stride, and may still be tumbling).</summary>
    private const float RehearsalSleepSpeed = 10f;

    private readonly List<Collider> rehearsalParts = new();
    private readonly List<RigidBody> rehearsalBodies = new();
    private readonly List<RagdollJoint> rehearsalJoints = new();
    private readonly List<(JBody Body, Vector3 Velocity, Vector3 Spin)> heldStill = new();
    private readonly List<Arbiter> rehearsalContacts = new();
    private readonly List<TimeSpan> rehearsalSleepTimes = new();
    private readonly List<(float Angular, float Linear)> rehearsalThresholds = new();
    private bool rehearsed;

    /// <summary>Steps the last rehearsal ran (0 when it could not run); the tests read it.</summary>
    internal int LastRehearsalSteps { get; private set; }

    /// <summary>
    /// Asks for a rehearsed fall of the bodies that carry <paramref name="parts"/> (colliders that are off until the
    /// bodies go limp), in this frame's physics pass: their colliders are switched on, the bodies made dynamic, the
    /// joints between them hold, and they fall for a while under gravity, all of it out of sight; then everything
    /// is as before. Made for the frame that loads a scene; a world that has rehearsed once does not again. It is
    /// skipped while anything else in the world is dynamic (it would move on), or when one of the bodies already is.
    /// Returns false when this world has rehearsed already and nothing was asked for.
    /// </summary>
    public bool RehearseFall(IReadOnlyList<Collider> parts)
    {
        if (rehearsed)
        {
            return false;
        }

        for (int i = 0; i < parts.Count; i++)
        {
            if (!rehearsalParts.Contains(parts[i]))
            {
                rehearsalParts.Add(parts[i]);
            }
        }

        return true;
    }

    /// <summary>Runs the rehearsal asked for, if any; true when one ran.</summary>
    private bool RunRehearsal()
    {
        LastRehearsalSteps = 0;
        bool ran = false;
        if (world is not null && GatherRehearsal())
        {
            ran = true;
            World w = world;
            float step = Host.Time.FixedDeltaTime > 0f ? Host.Time.FixedDeltaTime : GameTime.DefaultFixedStep;
            HoldOthersStill();
            JBody floor = StartRehearsal(w, step);
            Fall(w, step);
            ReserveContactRoom(w, step);
            EndRehearsal(w, floor);
            LetOthersGo();
            rehearsed = true;
        }

        rehearsalParts.Clear();
        rehearsalBodies.Clear();
        rehearsalJoints.Clear();
        rehearsalSleepTimes.Clear();
        rehearsalThresholds.Clear();
        return ran;
    }

    /// <summary>The body falls as it would in play for a while, then is let fall asleep sooner than in play, so
    /// that going to sleep is rehearsed too without a second or two more of steps.</summary>
    private void Fall(World w, float step)
    {
        while (LastRehearsalSteps < MostRehearsalSteps)
        {
            if (LastRehearsalSteps == FallSteps)
            {
                for (int i = 0; i < rehearsalBodies.Count; i++)
                {
                    JBody body = rehearsalBodies[i].Body!;
                    body.DeactivationTime = RehearsalSleepTime;
                    body.DeactivationThreshold = (RehearsalSleepSpeed, RehearsalSleepSpeed);
                }
            }
            else if (LastRehearsalSteps > FallSteps && !AnyRehearsingBodyAwake())
            {
                return;
            }

            w.Step(step, multiThread: false);
            LastRehearsalSteps++;
        }
    }

    /// <summary>The bodies that carry the parts, and the joints between two of them; false when the rehearsal
    /// cannot run.</summary>
    private bool GatherRehearsal()
    {
        for (int i = 0; i < rehearsalParts.Count; i++)
        {
            Collider part = rehearsalParts[i];
            if (!part.InPhysics || part.isTrigger || part.Owner is not { Body: not null } owner || !SceneObject.IsAlive(part.SceneObject))
            {
                continue;
            }

            if (owner.Body.MotionType != MotionType.Kinematic || part.SolidShape is not null)
            {
                return false;
            }

            if (!rehearsalBodies.Contains(owner))
            {
                rehearsalBodies.Add(owner);
            }
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].Body!.MotionType == MotionType.Dynamic)
            {
                return false;
            }
        }

        for (int i = 0; i < joints.Count; i++)
        {
            RagdollJoint joint = joints[i];
            RigidBody? child = joint.SceneObject.GetComponent<RigidBody>();
            RigidBody? parent = joint.connectedBody;
            if (joint.IsActiveAndEnabled && !joint.Holding && child is not null && parent is not null && child != parent
                && rehearsalBodies.Contains(child) && rehearsalBodies.Contains(parent))
            {
                rehearsalJoints.Add(joint);
            }
        }

        return rehearsalBodies.Count > 0;
    }

    /// <summary>Every other body that can move keeps still through the rehearsal's steps.</summary>
    private void HoldOthersStill()
    {
        heldStill.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            JBody body = bodies[i].Body!;
            if (body.MotionType == MotionType.Static || rehearsalBodies.Contains(bodies[i]))
            {
                continue;
            }

            heldStill.Add((body, body.Velocity, body.AngularVelocity));
            SetVelocities(body, Vector3.Zero, Vector3.Zero);
        }
    }

    /// <summary>They move on as they would have; the still spell does not count towards their sleep.</summary>
    private void LetOthersGo()
    {
        for (int i = 0; i < heldStill.Count; i++)
        {
            (JBody body, Vector3 velocity, Vector3 spin) = heldStill[i];
            SetVelocities(body, velocity, spin);
            if (body.IsActive)
            {
                body.SetActivationState(true);
            }
        }

        heldStill.Clear();
    }

    /// <summary>The parts turn solid on their bodies, the bodies dynamic and at rest where the rehearsal is, the
    /// joints hold; a floor under the lowest part. The same calls as the real switch, but for where they stand.</summary>
    private JBody StartRehearsal(World w, float step)
    {
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < rehearsalParts.Count; i++)
        {
            Collider part = rehearsalParts[i];
            if (part.Owner is { } owner && rehearsalBodies.Contains(owner))
            {
                lowest = MathF.Min(lowest, part.ComputePose(out _).Min.Y);
            }
        }

        for (int i = 0; i < rehearsalBodies.Count; i++)
        {
            RigidBody rb = rehearsalBodies[i];
            JBody body = rb.Body!;
            body.MotionType = MotionType.Dynamic;
            body.AllowedMotion = MotionAxes.All;
            body.AffectedByGravity = true;
            body.Position = rb.Transform.Position + RehearsalShift;
            body.Orientation = rb.Transform.Rotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            rehearsalSleepTimes.Add(body.DeactivationTime);
            rehearsalThresholds.Add(body.DeactivationThreshold);
            ApplyDamping(rb, body, step);
        }

        for (int i = 0; i < rehearsalParts.Count; i++)
        {
            Collider part = rehearsalParts[i];
            if (part.Owner is { } owner && rehearsalBodies.Contains(owner))
            {
                Reshape(part, owner.Body!, KeyOn(part, owner));
            }
        }

        SpreadMasses();
        for (int i = 0; i < rehearsalJoints.Count; i++)
        {
            RagdollJoint joint = rehearsalJoints[i];
            Hold(joint, joint.SceneObject.GetComponent<RigidBody>()!, joint.connectedBody!, RehearsalShift);
        }

        Vector3 root = rehearsalBodies[0].Transform.Position + RehearsalShift;
        JBody floor = w.CreateRigidBody();
        floor.AddShape(new BoxShape(40f, 1f, 40f));
        floor.Position = new Vector3(root.X, lowest + RehearsalShift.Y - 0.5f, root.Z);
        floor.Friction = Friction;
        floor.MotionType = MotionType.Static;
        return floor;
    }

    private bool AnyRehearsingBodyAwake()
    {
        for (int i = 0; i < rehearsalBodies.Count; i++)
        {
            if (rehearsalBodies[i].Body!.IsActive)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Everything back as it was: joints let go (their constraints kept), contacts gone, shapes given back
    /// (and kept by their colliders), bodies kinematic again where their transforms are.</summary>
    private void EndRehearsal(World w, JBody floor)
    {
        for (int i = 0; i < rehearsalJoints.Count; i++)
        {
            LetGo(rehearsalJoints[i]);
        }

        w.Remove(floor);
        for (int i = 0; i < rehearsalBodies.Count; i++)
        {
            JBody body = rehearsalBodies[i].Body!;
            rehearsalContacts.Clear();
            foreach (Arbiter contact in body.Contacts)
            {
                rehearsalContacts.Add(contact);
            }

            for (int c = 0; c < rehearsalContacts.Count; c++)
            {
                w.Remove(rehearsalContacts[c]);
            }
        }

        rehearsalContacts.Clear();
        for (int i = 0; i < rehearsalParts.Count; i++)
        {
            if (rehearsalParts[i].SolidShape is not null)
            {
                Detach(rehearsalParts[i]);
            }
        }

        for (int i = 0; i < rehearsalBodies.Count; i++)
        {
            RigidBody rb = rehearsalBodies[i];
            JBody body = rb.Body!;
            body.MotionType = MotionType.Kinematic;
            body.DeactivationTime = rehearsalSleepTimes[i];
            body.DeactivationThreshold = rehearsalThresholds[i];
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Position = rb.Transform.Position;
            body.Orientation = rb.Transform.Rotation;
            body.SetActivationState(true);
            rb.HasSyncedPose = false;
        }
    }
}
