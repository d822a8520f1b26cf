using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The lab's own collapse of a runner: the animator stops, the main collider goes off, and every body part's rigid
/// body becomes free, with the colliders it carries (its own and a hand's or foot's) solid. Unlike a level's, the
/// lab's collapse can be undone: the runner stands up again in the pose it fell from and goes on running. The
/// level's runner collapses through its ragdoll switch instead.
/// </summary>
internal sealed class LabRagdoll
{
    private readonly List<(Transform Bone, Vector3 Position, Quaternion Rotation)> pose = new();
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> found = new();
    private Animator? animator;

    public bool IsOn { get; private set; }

    public void TurnOn(Animator runner)
    {
        IsOn = true;
        animator = runner;
        Transform root = runner.Transform;
        pose.Clear();
        bodies.Clear();
        colliders.Clear();
        foreach (Transform bone in root.SelfAndDescendants())
        {
            pose.Add((bone, bone.LocalPosition, bone.LocalRotation));
            RigidBody? body = bone.SceneObject.GetComponent<RigidBody>();
            if (bone != root && body is not null)
            {
                bodies.Add(body);
            }
        }

        // The root's limb handles carry colliders too, on the root's body: they stay as they are.
        foreach (Transform bone in root.SelfAndDescendants())
        {
            found.Clear();
            bone.SceneObject.GetComponents(found);
            foreach (Collider c in found)
            {
                if (c.attachedRigidbody is { } carrier && bodies.Contains(carrier))
                {
                    colliders.Add(c);
                }
            }
        }

        runner.Enabled = false;
        SetMainCollider(root, false);
        foreach (Collider c in colliders)
        {
            c.Enabled = true;
            c.isTrigger = false;
        }

        foreach (RigidBody body in bodies)
        {
            body.velocity = Vector3.Zero;
            body.isKinematic = false;
            body.useGravity = true;
            body.constraints = RigidBodyConstraints.None;
        }
    }

    /// <summary>Stands the runner up again: the parts ride along with the animation once more, in the pose the
    /// runner had when it fell.</summary>
    public void TurnOff()
    {
        if (!IsOn || animator is null)
        {
            return;
        }

        IsOn = false;
        foreach (RigidBody body in bodies)
        {
            body.isKinematic = true;
            body.constraints = RigidBodyConstraints.FreezeAll;
        }

        foreach (Collider c in colliders)
        {
            c.Enabled = false;
        }

        foreach ((Transform bone, Vector3 position, Quaternion rotation) in pose)
        {
            bone.LocalPosition = position;
            bone.LocalRotation = rotation;
        }

        SetMainCollider(animator.Transform, true);
        animator.Enabled = true;
    }

    private static void SetMainCollider(Transform root, bool on)
    {
        Collider? main = root.SceneObject.GetComponent<Collider>();
        if (main is not null)
        {
            main.Enabled = on;
        }
    }
}
