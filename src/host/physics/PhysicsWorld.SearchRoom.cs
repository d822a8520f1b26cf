using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Slowpose.Host;

/// <summary>
/// Room for the physics engine's island search. When two moving bodies stop touching, the engine searches their
/// island from both of them to learn whether it fell in two; the lists and queues of that search are its own, kept
/// for good by each thread, and grow the first time a search meets more bodies than ever before: a fallen figure's
/// parts rolling off each other some seconds into a collapse, while the joints still hold them in one island, and
/// the hips, joined to five parts, put them all in the queue at once (a row of probes, as
/// <see cref="PrepareThisThread"/> parts, never has more than one or two there).
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Bodies either side of a search has room for: more than a figure has parts.</summary>
    private const int SearchRoom = 31;

    /// <summary>Two stars of probe bodies, joined at their hubs and parted again: the search from each hub meets
    /// all of its star at once, so the search's lists and queues grow on this thread here, with the world or before
    /// play, rather than in a collapse. The probes never take a step; the island store keeps the islands they
    /// leave.</summary>
    private static void ReserveIslandSearch(World w)
    {
        var probes = new JBody[2 * (SearchRoom + 1)];
        for (int i = 0; i < probes.Length; i++)
        {
            probes[i] = w.CreateRigidBody();
        }

        JBody left = probes[0];
        JBody right = probes[SearchRoom + 1];
        for (int i = 1; i <= SearchRoom; i++)
        {
            w.CreateConstraint<BallSocket>(probes[i], left);
            w.CreateConstraint<BallSocket>(probes[SearchRoom + 1 + i], right);
        }

        BallSocket bridge = w.CreateConstraint<BallSocket>(left, right);
        w.Remove(bridge);
        for (int i = 0; i < probes.Length; i++)
        {
            w.Remove(probes[i]);
        }
    }
}
