using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Slowpose.Host;

/// <summary>
/// Rigid bodies, colliders, joints and trigger contacts, stepped at the fixed physics step
/// (<see cref="GameTime.FixedDeltaTime"/>) from scaled game time. Each step: kinematic bodies follow their
/// transforms, static colliders follow theirs, the world steps (deterministic solver, one thread, four substeps),
/// dynamic bodies write their world pose to their transforms, then trigger entries reach both objects. How many steps
/// a frame runs depends on its length, never what a step does: a collapse is the same at 30 and at 144 frames a
/// second.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Steps one frame may run; a longer backlog is dropped rather than caught up. Every frame a player can
    /// see keeps all its time (the window's clock cuts a stall to a tenth of a second, five steps at normal speed),
    /// so the simulation is the same sequence of fixed steps at any frame rate; only a stall of a third of a second
    /// or more in a host whose clock does not cut it loses time.</summary>
    public const int MaxStepsPerFrame = 16;

    /// <summary>Islands the world keeps in store from the start: more than a level's bodies that can move.</summary>
    private const int IslandRoom = 128;

    /// <summary>Smallest size or radius a shape gets, so that a zero size in a scene file cannot break the solver.</summary>
    internal const float MinimumExtent = 1e-4f;

    /// <summary>Friction of every body and static collider; high enough that a limp figure stops sliding.</summary>
    internal const float Friction = 0.6f;

    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<RagdollJoint> joints = new();
    private readonly JointedPairs jointed = new();
    private World? world;
    private Vector3 gravity = new(0, -9.81f, 0);
    private float accumulated;
    private long nextColliderId;
    private bool structureChanged = true;

    // What the step's passes over every body and joint can skip: an animated figure's parts are kinematic and
    // without shapes, and its joints are not built, until the ragdoll.
    private int dynamicBodies;

    /// <summary>The bodies that can move in this step, in the bodies' order (parents first): the dynamic ones and
    /// the kinematic ones that carry a shape; the others stand still.</summary>
    private readonly List<RigidBody> moving = new();
    private int liveJoints;
    private bool shapesAdded;

    internal PhysicsWorld(GameHost host)
    {
        Host = host;
        host.ShuttingDown += ShutDown;
    }

    public GameHost Host { get; }

    /// <summary>Bodies in the physics world: one per rigid body and one per solid collider without one.
    /// Zero once every scene with physics is gone; the leak checks read it.</summary>
    public int BodyCount => world is null ? 0 : world.RigidBodies.Count - 1;

    public int RigidBodyCount
    {
        get
        {
            CompactRemoved();
            return bodies.Count;
        }
    }

    /// <summary>The rigid bodies in the order the step walks them: parents first.</summary>
    internal IReadOnlyList<RigidBody> BodiesInStepOrder => bodies;

    public int ColliderCount
    {
        get
        {
            CompactRemoved();
            return colliders.Count;
        }
    }

    /// <summary>Joints currently holding two bodies together.</summary>
    public int LiveJointCount
    {
        get
        {
            CompactRemoved();
            int live = 0;
            for (int i = 0; i < joints.Count; i++)
            {
                if (joints[i].IsLive)
                {
                    live++;
                }
            }

            return live;
        }
    }

    /// <summary>Fixed steps run since the host started.</summary>
    public long StepCount { get; private set; }

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world is not null)
            {
                world.Gravity = value;
            }
        }
    }

    /// <summary>Frame step: accumulates scaled time and runs the fixed steps that are due, at most
    /// <see cref="MaxStepsPerFrame"/>.</summary>
    internal void Update()
    {
        float step = Host.Time.FixedDeltaTime;
        if (step <= 0 || float.IsNaN(step))
        {
            return;
        }

        accumulated += Host.Time.DeltaTime;
        CompactRemoved();

        // What a scene load or a switch brought in gets its shapes in that frame, with the rest of the load, even
        // when no step is due yet; the first step would otherwise build them in a frame of its own.
        if (structureChanged && world is not null)
        {
            RebuildStructure();
            SyncColliders();
            RunRehearsal();
            ReserveTreeRoom();
        }
        else if (rehearsalParts.Count > 0)
        {
            RunRehearsal();
        }

        // A hair of slack so that rounding in the sum never skips a step that is due (three 1/60 s frames at 0.02 s).
        float due = step * (1f - 1e-4f);
        int steps = 0;
        while (accumulated >= due && steps < MaxStepsPerFrame)
        {
            Simulate(step);
            accumulated -= step;
            steps++;
        }

        if (accumulated >= due)
        {
            accumulated = 0;
        }
        else if (accumulated < 0)
        {
            accumulated = 0;
        }
    }

    /// <summary>One fixed step of <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        StepCount++;
        if (world is null)
        {
            return;
        }

        CompactRemoved();
        SyncBeforeStep(dt);
        if (AnyDynamicBody())
        {
            world.Step(dt, multiThread: false);
        }
        else
        {
            // With nothing dynamic there is nothing to solve: a step would only carry the kinematic bodies along
            // their velocities, and the solver's fixed cost is most of a running frame.
            CarryKinematicBodies(dt);
        }

        WriteBack();
        DetectTriggers();
        DispatchTriggerEntries();
    }

    private World EnsureWorld()
    {
        if (world is null)
        {
            world = new World
            {
                SubstepCount = 4,
                SolverIterations = (8, 4),
                SolveMode = SolveMode.Deterministic,
                Gravity = gravity,
            };
            world.BroadPhaseFilter = jointed;
            WarmBroadPhase(world);
            ReserveIslands(world);
            ReserveIslandSearch(world);
        }

        return world;
    }

    /// <summary>The broad phase makes its store of free tree nodes the first time a shape outgrows its box; a probe
    /// swept once across the new world has it made here, in the frame that loads the scene, rather than in the first
    /// frame in which something in play moves far enough.</summary>
    private static void WarmBroadPhase(World w)
    {
        JBody probe = w.CreateRigidBody();
        probe.AddShape(new Jitter2.Collision.Shapes.SphereShape(0.01f));
        probe.MotionType = MotionType.Kinematic;
        probe.Velocity = new Vector3(1000f, 0f, 0f);
        w.Step(0.01f, multiThread: false);
        w.Remove(probe);
    }

    /// <summary>Islands (groups of bodies that touch or are joined) come from a store the world keeps and go back
    /// to it; the store's list grows whenever more are back at once than ever before, which a body removed in play
    /// can cause once a ragdoll's parts have joined up (the rehearsed fall joins them on the frame of the load, and
    /// gives ten islands back). A burst of probe bodies made and removed here fills the store with more islands than
    /// a level has bodies that move, so it never grows in play.</summary>
    private static void ReserveIslands(World w)
    {
        var probes = new JBody[IslandRoom];
        for (int i = 0; i < probes.Length; i++)
        {
            probes[i] = w.CreateRigidBody();
        }

        for (int i = 0; i < probes.Length; i++)
        {
            w.Remove(probes[i]);
        }
    }

    private void ShutDown()
    {
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            Remove(colliders[i]);
        }

        for (int i = joints.Count - 1; i >= 0; i--)
        {
            Remove(joints[i]);
        }

        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            Remove(bodies[i]);
        }

        CompactRemoved();
        world?.Dispose();
        world = null;
    }

    private static MotionAxes AxesFor(RigidBodyConstraints frozen)
    {
        MotionAxes axes = MotionAxes.All;
        if ((frozen & RigidBodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((frozen & RigidBodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((frozen & RigidBodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((frozen & RigidBodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((frozen & RigidBodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((frozen & RigidBodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }
}
