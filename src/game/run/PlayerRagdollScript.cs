using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Switches the runner between the animated body and the ragdoll. Animated, the body parts ride along as frozen
/// kinematic bodies with their colliders off; as a ragdoll they fall freely and the animator lets go.
/// </summary>
public sealed class PlayerRagdollScript : Component
{
    private const float DeadHideDelay = 2f;

    /// <summary>Farthest the body is set back out of scenery it ran into as it collapses, in metres.</summary>
    private const float MaxStepBack = 0.6f;

    /// <summary>Farthest it is lifted out of the track, where a running stride sets a foot a little into it.</summary>
    private const float MaxLift = 0.1f;

    public Animator? animator;

    /// <summary>The body parts' colliders, each on a rigid body.</summary>
    public List<Collider> RagdollParts = new();

    public List<RigidBody> ragdollRigidbodies = new();

    public RigidBody? rb;

#pragma warning disable CS0169, IDE0044, IDE0051 // kept from the fall tuning; nothing reads it any more
    private float fallSpeed;
#pragma warning restore CS0169, IDE0044, IDE0051

    /// <summary>The runner's main collider.</summary>
    public Collider? col;

    private readonly Action hide;

    public PlayerRagdollScript()
    {
        hide = Hide;
    }

    private Animator Anim => SceneField.Required(animator, this, nameof(animator));

    /// <summary>The animated body. The main collider is left as it is.</summary>
    public void TurnOffRagdoll()
    {
        Anim.Enabled = true;
        for (int i = 0; i < RagdollParts.Count; i++)
        {
            RagdollParts[i].Enabled = false;
        }

        for (int i = 0; i < ragdollRigidbodies.Count; i++)
        {
            RigidBody body = ragdollRigidbodies[i];
            body.isKinematic = true;
            body.useGravity = true;
            body.constraints = RigidBodyConstraints.FreezeAll;
        }
    }

    /// <summary>The ragdoll: the parts become solid free bodies and start their fall from rest. A body that ran
    /// into a wall is first set back just out of it: parts that began inside solid scenery would be thrown out of it
    /// at many metres a second and tear the figure apart.</summary>
    public void TurnOnRagdoll()
    {
        StepBackOutOfScenery();
        SceneField.Required(col, this, nameof(col)).Enabled = false;
        Anim.Enabled = false;
        for (int i = 0; i < RagdollParts.Count; i++)
        {
            Collider part = RagdollParts[i];
            part.Enabled = true;
            part.isTrigger = false;
            // A part that the scene left without a body has no velocity to clear.
            RigidBody? body = part.attachedRigidbody;
            if (body is not null)
            {
                body.velocity = Vector3.Zero;
            }
        }

        for (int i = 0; i < ragdollRigidbodies.Count; i++)
        {
            RigidBody body = ragdollRigidbodies[i];
            body.isKinematic = false;
            body.useGravity = true;
            body.constraints = RigidBodyConstraints.None;
        }
    }

    private void StepBackOutOfScenery()
    {
        Transform t = Transform;
        Vector3 back = BackFrom(t);
        float distance = Host.Physics.ClearanceAlong(RagdollParts, back, MaxStepBack);
        if (distance > 0f)
        {
            t.Position += Vector3.Normalize(back) * distance;
        }

        float lift = Host.Physics.ClearanceAlong(RagdollParts, Vector3.UnitY, MaxLift);
        if (lift > 0f)
        {
            t.Position += Vector3.UnitY * lift;
        }
    }

    /// <summary>Straight back along the ground from the way the runner faces.</summary>
    private static Vector3 BackFrom(Transform t)
    {
        Vector3 back = -t.Forward;
        back.Y = 0f;
        return back;
    }

    /// <summary>Hides the runner 2 s of game time from now.</summary>
    public void Dead() => Host.Tweens.DelayedCall(DeadHideDelay, hide);

    /// <summary>The animated body; and, on the frame of the first level's load, the collapse rehearsed out of sight
    /// (the physics world's fall, and the queries that set the body back), so that the frame in which the runner
    /// really falls finds everything made and its code run before. Later levels find it all done.</summary>
    protected override void onFirstFrame()
    {
        TurnOffRagdoll();
        if (!Host.Physics.RehearseFall(RagdollParts))
        {
            return;
        }

        Vector3 back = BackFrom(Transform);
        _ = Host.Physics.ClearanceAlong(RagdollParts, back, MaxStepBack);
        _ = Host.Physics.ClearanceAlong(RagdollParts, Vector3.UnitY, MaxLift);
    }

    private void Hide() => SceneObject.SetActive(false);
}
