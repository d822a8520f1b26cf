using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The lab's own collapse of a runner: the animator stops, the main collider goes off, and every body part's rigid
/// body becomes free with its collider solid. The level's runner collapses through its ragdoll switch instead.
/// </summary>
internal sealed class LabRagdoll
{
    public bool IsOn { get; private set; }

    public void TurnOn(Animator animator)
    {
        IsOn = true;
        animator.Enabled = false;
        Transform root = animator.Transform;
        Collider? main = root.SceneObject.GetComponent<Collider>();
        if (main is not null)
        {
            main.Enabled = false;
        }

        var colliders = new List<Collider>();
        foreach (Transform part in root.SelfAndDescendants())
        {
            RigidBody? body = part.SceneObject.GetComponent<RigidBody>();
            if (part == root || body is null)
            {
                continue;
            }

            colliders.Clear();
            part.SceneObject.GetComponents(colliders);
            foreach (Collider c in colliders)
            {
                c.Enabled = true;
                c.isTrigger = false;
            }

            body.velocity = System.Numerics.Vector3.Zero;
            body.isKinematic = false;
            body.useGravity = true;
            body.constraints = RigidBodyConstraints.None;
        }
    }
}
