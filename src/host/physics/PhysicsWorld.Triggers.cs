using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Slowpose.Host;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> live = new();
    private readonly List<ColliderPose> livePoses = new();
    private readonly List<ColliderSupport> liveShapes = new();
    private readonly List<(Collider Trigger, Collider Other)> entries = new();
    private HashSet<(Collider, Collider)> touching = new();
    private HashSet<(Collider, Collider)> touchingBefore = new();

    /// <summary>
    /// After a step: which enabled colliders overlap which enabled trigger volumes, tested on the current transforms
    /// (so static volumes see kinematic movers). A pair counts only when at least one side moves with a rigid body,
    /// and never between colliders of the same body. Pairs that were not touching after the previous step are new
    /// entries; a collider that is disabled or deactivated leaves, and reports again when it comes back inside.
    /// </summary>
    private void DetectTriggers()
    {
        live.Clear();
        livePoses.Clear();
        liveShapes.Clear();
        bool anyTrigger = false;
        if (awakeCollidersStale)
        {
            RefreshAwakeColliders();
        }

        for (int i = 0; i < awakeColliders.Count; i++)
        {
            Collider c = awakeColliders[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            live.Add(c);
            livePoses.Add(c.ComputePose(out ColliderSupport shape));
            liveShapes.Add(shape);
            anyTrigger |= c.isTrigger;
        }

        touching.Clear();
        entries.Clear();
        if (anyTrigger)
        {
            FindOverlaps();
        }

        (touching, touchingBefore) = (touchingBefore, touching);
    }

    private void FindOverlaps()
    {
        for (int i = 0; i < live.Count; i++)
        {
            Collider trigger = live[i];
            if (!trigger.isTrigger)
            {
                continue;
            }

            ColliderPose a = livePoses[i];
            for (int j = 0; j < live.Count; j++)
            {
                Collider other = live[j];
                if (j == i || (other.isTrigger && j < i) || other.Owner == trigger.Owner)
                {
                    continue;
                }

                ColliderPose b = livePoses[j];
                if (!a.BoxOverlaps(b))
                {
                    continue;
                }

                ColliderSupport shapeA = liveShapes[i];
                ColliderSupport shapeB = liveShapes[j];
                JQuaternion rotationA = a.Rotation, rotationB = b.Rotation;
                JVector positionA = a.Position, positionB = b.Position;
                if (!NarrowPhase.Overlap(shapeA, shapeB, rotationA, rotationB, positionA, positionB))
                {
                    continue;
                }

                (Collider, Collider) key = trigger.PhysicsId < other.PhysicsId ? (trigger, other) : (other, trigger);
                if (touching.Add(key) && !touchingBefore.Contains(key))
                {
                    entries.Add((trigger, other));
                }
            }
        }
    }

    /// <summary>Each entry reaches every active, enabled component of the trigger's object (hearing the other
    /// collider), then of the other object (hearing the trigger). Hooks may deactivate, destroy or add things.</summary>
    private void DispatchTriggerEntries()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            (Collider trigger, Collider other) = entries[i];
            if (!trigger.IsActiveAndEnabled || !other.IsActiveAndEnabled)
            {
                continue;
            }

            Notify(trigger.SceneObject, other);
            Notify(other.SceneObject, trigger);
        }

        entries.Clear();
    }

    private void Notify(SceneObject target, Collider other)
    {
        IReadOnlyList<Component> list = target.Components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                c.onTriggerContact(other);
            }
            catch (Exception e)
            {
                Host.LogHookFailure(c, "onTriggerContact", e);
            }
        }
    }
}
