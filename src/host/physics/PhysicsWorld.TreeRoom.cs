using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Slowpose.Host;

/// <summary>
/// Room in the broad phase for every tree node the scene can use. The engine keeps the nodes it frees on a stack
/// that grows whenever more of them are free at once than ever before: a wall's boxes switched off together as it
/// sinks, or the runner's shape moved to a new place in the tree just after, grew it in a running frame.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> treeShapes = new();
    private readonly List<bool> treeShapesActive = new();
    private int treeRoomFor;

    /// <summary>On the frame of a load that brought more colliders than the world has made room for (or, with
    /// <paramref name="again"/>, after probes came and went): a probe for each collider that has no shape yet (a
    /// ragdoll part that is off), then every shape out of the tree and back, so that every node the tree holds has
    /// once been free together and the stack has room for them all.</summary>
    private void ReserveTreeRoom(bool again = false)
    {
        if (world is null || (colliders.Count <= treeRoomFor && !again))
        {
            return;
        }

        treeRoomFor = colliders.Count;
        var probes = new List<JBody>();
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.SolidShape is null && !c.isTrigger)
            {
                // Far below the track and apart from each other, so that no probe pairs with anything.
                JBody probe = world.CreateRigidBody();
                probe.MotionType = MotionType.Static;
                probe.Position = new JVector(probes.Count * 4f, -10000f, 0f);
                probe.AddShape(new SphereShape(0.01f));
                probes.Add(probe);
            }
        }

        DynamicTree tree = world.DynamicTree;
        ReadOnlyPartitionedSet<IDynamicTreeProxy> proxies = tree.Proxies;
        treeShapes.Clear();
        treeShapesActive.Clear();
        for (int i = 0; i < proxies.Count; i++)
        {
            IDynamicTreeProxy proxy = proxies[i];
            if (proxy is RigidBodyShape { RigidBody: { } body } && probes.Contains(body))
            {
                continue;
            }

            treeShapes.Add(proxy);
            treeShapesActive.Add(proxies.IsActive(proxy));
        }

        foreach (IDynamicTreeProxy proxy in treeShapes)
        {
            tree.RemoveProxy(proxy);
        }

        foreach (JBody probe in probes)
        {
            world.Remove(probe);
        }

        for (int i = 0; i < treeShapes.Count; i++)
        {
            tree.AddProxy(treeShapes[i], treeShapesActive[i]);
        }

        treeShapes.Clear();
        treeShapesActive.Clear();
    }
}
