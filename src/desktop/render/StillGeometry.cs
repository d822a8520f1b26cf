using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// Which opaque renderers are drawn from the merged level rather than one by one. A renderer joins the merge once
/// it has been drawn the same way (same shape, placement, colour and mesh version) for <see cref="FramesToJoin"/>
/// frames in a row: the track, its stripes, posts, ground, scenery and the wall waiting ahead. It leaves the merge
/// the frame anything about it changes (it moves, changes colour or shape, its mesh is rebuilt) or it is no longer
/// drawn (switched off, its object deactivated or destroyed), and from then on it is drawn one by one: something
/// that moved once will likely move again, and each change of the merge costs a rebuild of it.
/// <see cref="Changed"/> tells the renderer when to rebuild.
/// </summary>
public sealed class StillGeometry
{
    /// <summary>Half a second at 60 frames a second: a level's scenery joins soon after the level loads, and a
    /// body part that stops for a moment does not.</summary>
    public const int FramesToJoin = 30;

    /// <summary>Slots of renderers not drawn for this many frames are given back, so that a long session's
    /// destroyed renderers are not held.</summary>
    private const int FramesToForget = 120;

    private Entry[] entries = new Entry[1024];
    private int firstFree = -1;
    private int used;
    private int frame;
    private int merged;
    private int mergedSeen;

    /// <summary>The merge gained or lost a renderer this frame.</summary>
    public bool Changed { get; private set; }

    /// <summary>How many renderers the merge holds.</summary>
    public int MergedCount => merged;

    /// <summary>Starts a frame: every renderer drawn in it must be <see cref="Observe"/>d before <see cref="EndFrame"/>.</summary>
    public void BeginFrame()
    {
        frame++;
        Changed = false;
        mergedSeen = 0;
    }

    /// <summary>Notes that <paramref name="renderer"/> is drawn this frame as <paramref name="key"/> with
    /// <paramref name="data"/>; true when the merge draws it. A round part is never merged: its box costs a dozen
    /// triangles drawn one by one, and a mesh of it in the merge would cost a hundred times as many. Nor is a mesh
    /// cut by a face mask, which its own program reads per pixel.</summary>
    public bool Observe(Renderer renderer, BatchKey key, in InstanceData data, int meshVersion)
    {
        if (NeverMerged(key))
        {
            return false;
        }

        ref Entry e = ref EntryOf(renderer);
        e.SeenFrame = frame;
        bool same = e.Key == key && e.MeshVersion == meshVersion && e.Data.Equals(data);
        if (e.Merged)
        {
            if (same)
            {
                mergedSeen++;
                return true;
            }

            Leave(ref e);
        }

        if (!same)
        {
            e.Key = key;
            e.Data = data;
            e.MeshVersion = meshVersion;
            e.StillFrames = 0;
            return false;
        }

        if (e.Restless || ++e.StillFrames < FramesToJoin)
        {
            return false;
        }

        e.Merged = true;
        merged++;
        mergedSeen++;
        Changed = true;
        return true;
    }

    /// <summary>Does what <see cref="Observe"/> would, when that touches only <paramref name="renderer"/>'s own entry
    /// and it is not drawn from the merge: several threads may do so at once for different renderers. False, with
    /// nothing changed, when it would touch more (a renderer new to the table, one merged or about to join):
    /// <see cref="Observe"/> it later, on one thread.</summary>
    public bool ObserveAlone(Renderer renderer, BatchKey key, in InstanceData data, int meshVersion)
    {
        if (NeverMerged(key))
        {
            return true;
        }

        if (Find(renderer) is not int slot)
        {
            return false;
        }

        ref Entry e = ref entries[slot];
        if (e.Merged)
        {
            return false;
        }

        bool same = e.Key == key && e.MeshVersion == meshVersion && e.Data.Equals(data);
        if (same && !e.Restless && e.StillFrames + 1 >= FramesToJoin)
        {
            return false;
        }

        e.SeenFrame = frame;
        if (!same)
        {
            e.Key = key;
            e.Data = data;
            e.MeshVersion = meshVersion;
            e.StillFrames = 0;
        }
        else if (!e.Restless)
        {
            e.StillFrames++;
        }

        return true;
    }

    /// <summary>Ends the frame: a merged renderer that was not drawn in it leaves the merge.</summary>
    public void EndFrame()
    {
        bool forget = frame % FramesToForget == 0;
        if (mergedSeen == merged && !forget)
        {
            return;
        }

        for (int i = 0; i < used; i++)
        {
            ref Entry e = ref entries[i];
            if (e.Renderer is null || e.SeenFrame == frame)
            {
                continue;
            }

            if (e.Merged)
            {
                Leave(ref e);
            }

            if (forget && frame - e.SeenFrame >= FramesToForget)
            {
                e = new Entry { NextFree = firstFree };
                firstFree = i;
            }
        }
    }

    /// <summary>Whether <paramref name="renderer"/> is drawn from the merge now.</summary>
    public bool IsMerged(Renderer renderer) => Find(renderer) is int slot && entries[slot].Merged;

    /// <summary>Every merged renderer's key and copy, in the order they were first drawn (the host's order, so
    /// that coplanar faces settle the same way they did one by one).</summary>
    public void CopyMerged(List<(BatchKey Key, InstanceData Data)> into)
    {
        into.Clear();
        for (int i = 0; i < used; i++)
        {
            if (entries[i].Merged)
            {
                into.Add((entries[i].Key, entries[i].Data));
            }
        }
    }

    private static bool NeverMerged(BatchKey key) => key.Kind == ShapeKind.Round || key.Mesh?.mask is not null;

    private void Leave(ref Entry e)
    {
        e.Merged = false;
        e.Restless = true;
        e.StillFrames = 0;
        merged--;
        Changed = true;
    }

    private int? Find(Renderer renderer)
    {
        int slot = renderer.BackendSlot;
        return slot >= 0 && slot < used && ReferenceEquals(entries[slot].Renderer, renderer) ? slot : null;
    }

    private ref Entry EntryOf(Renderer renderer)
    {
        int slot = renderer.BackendSlot;
        if (slot >= 0 && slot < used && ReferenceEquals(entries[slot].Renderer, renderer))
        {
            return ref entries[slot];
        }

        if (firstFree >= 0)
        {
            slot = firstFree;
            firstFree = entries[slot].NextFree;
        }
        else
        {
            if (used == entries.Length)
            {
                Array.Resize(ref entries, entries.Length * 2);
            }

            slot = used++;
        }

        renderer.BackendSlot = slot;
        entries[slot] = new Entry { Renderer = renderer, MeshVersion = -1, SeenFrame = frame };
        return ref entries[slot];
    }

    private struct Entry
    {
        public Renderer? Renderer;
        public InstanceData Data;
        public BatchKey Key;
        public int MeshVersion;
        public int StillFrames;
        public int SeenFrame;
        public bool Merged;

        /// <summary>Left the merge once: never joins again.</summary>
        public bool Restless;

        /// <summary>For a slot given back: the next one given back before it (-1: none).</summary>
        public int NextFree;
    }
}
