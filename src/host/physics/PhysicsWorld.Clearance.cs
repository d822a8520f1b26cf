using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Slowpose.Host;

public sealed partial class PhysicsWorld
{
    /// <summary>Steps in which <see cref="ClearanceAlong"/> tries the way out.</summary>
    public const float ClearanceResolution = 0.01f;

    // Sized for a figure's parts up front, so that the collapse that asks does not grow them.
    private readonly List<(int Mover, Collider Scenery)> clearanceBlocks = new(32);
    private readonly List<ColliderPose> clearancePoses = new(32);
    private readonly List<ColliderSupport> clearanceShapes = new(32);

    /// <summary>
    /// How far <paramref name="movers"/>, moved together along <paramref name="direction"/>, must go so that none of
    /// them overlaps a solid collider of the scenery (one without a rigid body), in steps of
    /// <see cref="ClearanceResolution"/>: 0 when none overlaps now. An overlap that the move cannot end within
    /// <paramref name="maxDistance"/> (a foot in the floor, for a move along the floor) is not counted; when the
    /// others cannot all be ended either, the answer is <paramref name="maxDistance"/>. The movers' colliders count
    /// whether they are switched on or not, so a figure can be cleared before its body parts turn solid.
    /// </summary>
    public float ClearanceAlong(IReadOnlyList<Collider> movers, Vector3 direction, float maxDistance)
    {
        if (movers.Count == 0 || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
        {
            return 0f;
        }

        Vector3 way = Vector3.Normalize(direction);
        clearancePoses.Clear();
        clearanceShapes.Clear();
        for (int i = 0; i < movers.Count; i++)
        {
            clearancePoses.Add(movers[i].ComputePose(out ColliderSupport shape));
            clearanceShapes.Add(shape);
        }

        clearanceBlocks.Clear();
        for (int s = 0; s < colliders.Count; s++)
        {
            Collider scenery = colliders[s];
            if (!scenery.IsActiveAndEnabled || scenery.isTrigger || scenery.attachedRigidbody is not null)
            {
                continue;
            }

            ColliderPose fixedPose = scenery.ComputePose(out ColliderSupport fixedShape);
            for (int m = 0; m < movers.Count; m++)
            {
                if (Overlaps(m, Vector3.Zero, fixedPose, fixedShape)
                    && !Overlaps(m, way * maxDistance, fixedPose, fixedShape))
                {
                    clearanceBlocks.Add((m, scenery));
                }
            }
        }

        if (clearanceBlocks.Count == 0)
        {
            return 0f;
        }

        int steps = (int)MathF.Ceiling(maxDistance / ClearanceResolution);
        for (int step = 1; step <= steps; step++)
        {
            Vector3 shift = way * MathF.Min(step * ClearanceResolution, maxDistance);
            bool clear = true;
            for (int b = 0; b < clearanceBlocks.Count && clear; b++)
            {
                (int mover, Collider scenery) = clearanceBlocks[b];
                ColliderPose fixedPose = scenery.ComputePose(out ColliderSupport fixedShape);
                clear = !Overlaps(mover, shift, fixedPose, fixedShape);
            }

            if (clear)
            {
                return shift.Length();
            }
        }

        return maxDistance;
    }

    private bool Overlaps(int mover, Vector3 shift, in ColliderPose scenery, in ColliderSupport sceneryShape)
    {
        ColliderPose pose = clearancePoses[mover];
        var moved = new ColliderPose(pose.Position + shift, pose.Rotation, pose.Min + shift, pose.Max + shift);
        if (!moved.BoxOverlaps(scenery))
        {
            return false;
        }

        ColliderSupport shape = clearanceShapes[mover];
        JQuaternion rotationA = moved.Rotation, rotationB = scenery.Rotation;
        JVector positionA = moved.Position, positionB = scenery.Position;
        return NarrowPhase.Overlap(shape, sceneryShape, rotationA, rotationB, positionA, positionB);
    }
}
