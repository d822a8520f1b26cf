namespace Slowpose.Host;

/// <summary>
/// The lists the step walks, kept short: bodies and colliders that can change nothing this step are left out until
/// something about them changes, and what was removed leaves all lists in one pass.
/// </summary>
public sealed partial class PhysicsWorld
{
    // A stress scene of a thousand figures holds tens of thousands of bodies and colliders whose ragdoll parts are
    // off; the passes before each step walk only these lists, which leave such parts out until one of them changes.
    private readonly List<RigidBody> awakeBodies = new();
    private readonly List<Collider> awakeColliders = new();
    private bool awakeBodiesStale = true;
    private bool awakeCollidersStale = true;
    private bool massesChanged = true;
    private bool anyRemoved;
    private readonly List<RigidBody> sortedBodies = new();
    private int[] depthStarts = new int[8];

    /// <summary>Brings a dormant body back into the pass before each step: its settings, activity or shapes
    /// changed.</summary>
    private void Wake(RigidBody rb)
    {
        if (rb.Dormant)
        {
            rb.Dormant = false;
            awakeBodiesStale = true;
        }
    }

    /// <summary>The lists that every step fills grow here, on the frame a load or a switch changes what is in the
    /// world, rather than in the first frame of play that needs them.</summary>
    private void ReserveStepLists()
    {
        moving.EnsureCapacity(bodies.Count);
        awakeBodies.EnsureCapacity(bodies.Count);
        awakeColliders.EnsureCapacity(colliders.Count);
        live.EnsureCapacity(colliders.Count);
        livePoses.EnsureCapacity(colliders.Count);
        liveShapes.EnsureCapacity(colliders.Count);
        entries.EnsureCapacity(colliders.Count);
        touching.EnsureCapacity(colliders.Count);
        touchingBefore.EnsureCapacity(colliders.Count);

        // A pair of colliders is compared through the runtime's default comparer of colliders, made on its first use:
        // the session's first trigger contact that meets a pair already touching would make it.
        _ = EqualityComparer<(Collider, Collider)>.Default.Equals(default, default);
    }

    /// <summary>The awake bodies in the bodies' own order, parents first.</summary>
    private void RefreshAwakeBodies()
    {
        awakeBodiesStale = false;
        awakeBodies.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].Dormant)
            {
                awakeBodies.Add(bodies[i]);
            }
        }
    }

    /// <summary>The colliders that are on, or still hold a shape to give back, in the colliders' own order (the
    /// order in which trigger entries are told).</summary>
    private void RefreshAwakeColliders()
    {
        awakeCollidersStale = false;
        awakeColliders.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.IsActiveAndEnabled || c.SolidShape is not null || c.OwnStatic is not null)
            {
                awakeColliders.Add(c);
            }
        }
    }

    /// <summary>A stable sort by depth in one pass per list: a scene of many figures interleaves the depths, which
    /// would cost a sort by insertion the square of the body count.</summary>
    private void SortBodiesByDepth(int deepest)
    {
        if (depthStarts.Length < deepest + 2)
        {
            depthStarts = new int[deepest + 2];
        }

        Array.Clear(depthStarts, 0, deepest + 2);
        for (int i = 0; i < bodies.Count; i++)
        {
            depthStarts[bodies[i].Depth + 1]++;
        }

        for (int d = 1; d <= deepest; d++)
        {
            depthStarts[d] += depthStarts[d - 1];
        }

        sortedBodies.Clear();
        sortedBodies.AddRange(bodies);
        for (int i = 0; i < sortedBodies.Count; i++)
        {
            RigidBody rb = sortedBodies[i];
            bodies[depthStarts[rb.Depth]++] = rb;
        }

        sortedBodies.Clear();
    }

    /// <summary>What was removed leaves the lists here, all at once, before anything walks them again: one by one,
    /// a scene's unload would cost the square of its size.</summary>
    private void CompactRemoved()
    {
        if (!anyRemoved)
        {
            return;
        }

        anyRemoved = false;
        bodies.RemoveAll(static b => b.Body is null);
        colliders.RemoveAll(static c => !c.InPhysics);
        joints.RemoveAll(static j => !j.InPhysics);
        awakeBodiesStale = true;
        awakeCollidersStale = true;
    }
}
