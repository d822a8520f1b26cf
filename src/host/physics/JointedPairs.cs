using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Slowpose.Host;

/// <summary>
/// Keeps bodies that share a joint from colliding: overlapping neighbouring limbs would otherwise fight their joints.
/// Counted, so two joints between the same pair need both gone before the pair collides again.
/// </summary>
internal sealed class JointedPairs : IBroadPhaseFilter
{
    private readonly Dictionary<(ulong, ulong), int> pairs = new();

    public int Count => pairs.Count;

    public static (ulong, ulong) Key(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    public void Add((ulong, ulong) key)
    {
        pairs.TryGetValue(key, out int count);
        pairs[key] = count + 1;
    }

    public void Remove((ulong, ulong) key)
    {
        if (!pairs.TryGetValue(key, out int count))
        {
            return;
        }

        if (count <= 1)
        {
            pairs.Remove(key);
        }
        else
        {
            pairs[key] = count - 1;
        }
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || pairs.Count == 0
        || !pairs.ContainsKey(Key(a.RigidBody, b.RigidBody));
}
