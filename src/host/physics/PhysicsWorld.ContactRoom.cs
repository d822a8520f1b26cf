using Jitter2;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Slowpose.Host;

/// <summary>
/// Room for a fall's contacts, made during a rehearsal: the physics engine keeps each body's contacts and the
/// bodies it touches in lists of the body's own, which grow the first time it has more at once than ever before, and
/// its contacts in a store that grows the same way.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Contacts, and other parts touched, a rehearsing body has room for at once.</summary>
    private const int MinContactRoom = 8;

    /// <summary>Contacts a body of the scenery has room for at once: the track under a whole figure lying on it
    /// has most, one a part that touches it, and the engine's set of them grows from 7 to 17 the first time an
    /// eighth part lands (some seconds into a collapse, as the parts spread out); 17 is room for all eleven and the
    /// runner's own body.</summary>
    private const int SceneryContactRoom = 17;

    /// <summary>A part's contacts in the real fall meet scenery of their own (the track, the wall, the kerbs) rather
    /// than the rehearsal's floor, and more of them at once: each scenery body, and each rehearsing body, gets room
    /// for that many contacts at once (and the world a store of them), by contacts made, taken in by one step and
    /// removed again. Contacts without points push nothing.</summary>
    private void ReserveContactRoom(World w, float step)
    {
        int n = rehearsalBodies.Count;
        int room = SceneryContactRoom;
        int made = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].OwnStatic is { } scenery && !colliders[i].HasContactRoom)
            {
                colliders[i].HasContactRoom = true;
                MakeContacts(w, scenery, rehearsalBodies[made++ % n].Body!, room);
            }
        }

        for (int i = 0; i < n; i++)
        {
            for (int k = 1; k <= Math.Min(MinContactRoom / 2, n - 1); k++)
            {
                MakeContacts(w, rehearsalBodies[i].Body!, rehearsalBodies[(i + k) % n].Body!, 1);
            }
        }

        for (int i = 0; i < n; i++)
        {
            rehearsalBodies[i].Body!.SetActivationState(true);
        }

        w.Step(step, multiThread: false);
        for (int k = 0; k < rehearsalContacts.Count; k++)
        {
            w.Remove(rehearsalContacts[k]);
        }

        rehearsalContacts.Clear();
    }

    private void MakeContacts(World w, JBody a, JBody b, int count)
    {
        for (int k = 0; k < count; k++)
        {
            // Ids no shape has (the world hands them out from the bottom), a pair of them per contact.
            ulong id = ulong.MaxValue - (2UL * (ulong)rehearsalContacts.Count);
            w.GetOrCreateArbiter(id - 1, id, a, b, out Arbiter contact);
            rehearsalContacts.Add(contact);
        }
    }
}
