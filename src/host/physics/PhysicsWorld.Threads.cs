using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Slowpose.Host;

/// <summary>
/// The physics engine keeps some working storage per thread: its contact solver's, its island searches' and its tree
/// walks', made the first time a thread finds a contact, splits an island or walks the tree. A session whose first
/// frames were stepped on another thread (the window's, whose start runs on a worker while the window opens) has
/// the thread that plays make them before play, by a few probe bodies touching and parting far below the scene,
/// rather than in the first frames of the runner's collapse (some 35 KB).
/// </summary>
public sealed partial class PhysicsWorld
{
    private static readonly Vector3 ThreadProbeSpot = new(100f, -500f, 0f);

    /// <summary>Probes in the row: twice a figure's parts, so that the searches of a split grow to a figure's size.</summary>
    private const int ThreadProbeCount = 24;

    private readonly List<JBody> threadProbes = new();
    private readonly List<IDynamicTreeProxy> threadProbeHits = new();
    private int preparedThread = -1;

    /// <summary>Makes the physics engine's per-thread storage on the calling thread, once per thread in a row.
    /// Skipped while anything in the world is dynamic: the probes' step would move it.</summary>
    public void PrepareThisThread()
    {
        int thread = Environment.CurrentManagedThreadId;
        if (thread == preparedThread || Host.IsDisposed)
        {
            return;
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].Body!.MotionType == MotionType.Dynamic)
            {
                return;
            }
        }

        preparedThread = thread;
        World w = EnsureWorld();
        HoldOthersStill();
        JBody floor = w.CreateRigidBody();
        floor.AddShape(new BoxShape(10f, 1f, 2f));
        floor.Position = ThreadProbeSpot + new Vector3(ThreadProbeCount * 0.075f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;

        // A row of touching capsules sunk into the floor: one island, with contacts found on this thread (a capsule
        // deep in a box takes the contact solver's general way, which spheres, boxes and shallow touches do not).
        for (int i = 0; i < ThreadProbeCount; i++)
        {
            JBody probe = w.CreateRigidBody();
            probe.AddShape(new CapsuleShape(0.08f, 0.1f));
            probe.Position = ThreadProbeSpot + new Vector3(i * 0.15f, 0.05f, 0f);
            threadProbes.Add(probe);
        }

        float step = GameTime.DefaultFixedStep;
        w.Step(step, multiThread: false);

        // Then the row falls asleep, as a figure lying still does.
        for (int i = 0; i < threadProbes.Count; i++)
        {
            threadProbes[i].DeactivationTime = TimeSpan.Zero;
            threadProbes[i].DeactivationThreshold = (float.MaxValue, float.MaxValue);
        }

        w.Step(step, multiThread: false);
        w.Step(step, multiThread: false);

        // Parting the row in the middle splits the island, each half as long as a figure's parts; a query of the
        // whole world walks all of the tree.
        w.Remove(threadProbes[ThreadProbeCount / 2]);
        w.Step(step, multiThread: false);
        var everything = new JBoundingBox(new Vector3(-1e6f), new Vector3(1e6f));
        w.DynamicTree.Query(threadProbeHits, everything);
        threadProbeHits.Clear();
        for (int i = 0; i < threadProbes.Count; i++)
        {
            if (i != ThreadProbeCount / 2)
            {
                w.Remove(threadProbes[i]);
            }
        }

        w.Remove(floor);
        threadProbes.Clear();
        ReserveIslandSearch(w);
        LetOthersGo();

        // The probes' tree nodes are free now, more of them at once than the tree has room for in play.
        ReserveTreeRoom(again: true);
    }
}
