using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Keeps objects level with a moving target along the track (world Z), and can make every handle's target follow
/// its bone each frame, so that targets and their markers keep up with a bone that moves.
/// </summary>
public sealed class FollowTarget : Component
{
    public Transform? targetTransform;

    /// <summary>Hold this object's world Z at the target's.</summary>
    public bool followz;

    /// <summary>Carry <see cref="followObj"/> along with the target, and hold this object's world Z at the target's.</summary>
    public bool followXYZ;

    public Transform? followObj;

    /// <summary>World Z offset of <see cref="followObj"/> ahead of the target.</summary>
    public float dist = 1f;

    /// <summary>Re-take every handle's target from its bone each frame.</summary>
    public bool changeBoneTra;

    private Transform Target => SceneField.Required(targetTransform, this, nameof(targetTransform));

    protected override void onFrame()
    {
        if (changeBoneTra)
        {
            GameManager level = SceneField.Required(GameManager.instance, this, "GameManager");
            InteractiveIkManager puzzle = SceneField.Required(level.interactiveIkManager, level, nameof(GameManager.interactiveIkManager));
            List<IkTargetInteraction> handles = puzzle.iKTargets;
            for (int i = 0; i < handles.Count; i++)
            {
                handles[i].ResetFinalToBone();
            }
        }

        if (followz)
        {
            HoldLevelWith(Target);
        }

        if (followXYZ)
        {
            Transform target = Target;
            Transform carried = SceneField.Required(followObj, this, nameof(followObj));
            Vector3 t = target.Position;
            carried.Position = new Vector3(t.X, carried.Position.Y, t.Z + dist);
            HoldLevelWith(target);
        }
    }

    private void HoldLevelWith(Transform target)
    {
        Vector3 own = Transform.Position;
        Transform.Position = new Vector3(own.X, own.Y, target.Position.Z);
    }
}
