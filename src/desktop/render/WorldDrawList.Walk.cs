using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// The walk over the renderers, in two passes. The first looks at each group and the parts of those the camera
/// may see, and may run on several threads at once: a group is walked by one thread from start to end, so no two
/// threads ever work out the poses of one figure, and what it finds goes to the group's own slots of
/// <see cref="items"/>. The second, on the calling thread, goes over the runs in the host's order and adds what
/// the first found to the frame's lists, so the lists come out as one thread walking the host's list would make
/// them; it also does whatever only one thread may (the merge's book-keeping, the game's own meshes).
/// </summary>
public sealed partial class WorldDrawList
{
    /// <summary>Groups a thread takes at a time: small enough that threads share the visible ones out evenly,
    /// large enough that taking them costs nothing to speak of.</summary>
    private const int GroupsPerTake = 8;

    private IReadOnlyList<Renderer> walking = [];
    private ViewFrustum frustum;

    private int Shares => (groupCount + GroupsPerTake - 1) / GroupsPerTake;

    /// <summary>The first pass over one share of the groups; run on any thread.</summary>
    private void WalkShare(int share)
    {
        int end = Math.Min(groupCount, (share + 1) * GroupsPerTake);
        for (int g = share * GroupsPerTake; g < end; g++)
        {
            WalkGroup(ref groups[g]);
        }
    }

    private void WalkGroup(ref DrawGroup group)
    {
        FigureView view = Look(group);
        group.View = view;
        for (int run = group.FirstRun; run >= 0; run = runs[run].NextInGroup)
        {
            ref DrawRun r = ref runs[run];
            int emitted = 0;
            if (view != FigureView.Out)
            {
                int end = r.Start + r.Count;
                for (int i = r.Start; i < end; i++)
                {
                    int slot = r.Start + emitted;
                    if (Walk(walking[i], view, ref items[slot], ref shadowItems[slot]))
                    {
                        emitted++;
                    }
                }
            }

            r.Emitted = emitted;
        }
    }

    /// <summary>What the first pass makes of one renderer of a group the camera sees as <paramref name="view"/>;
    /// false when it leaves nothing for the second.</summary>
    private bool Walk(Renderer r, FigureView view, ref DrawItem item, ref DrawShadow shadow)
    {
        if (view == FigureView.ShadowOnly && !r.castsShadow)
        {
            return false;
        }

        if (!r.IsActiveAndEnabled)
        {
            return false;
        }

        item.Renderer = r;
        if (r is MeshRenderer { shape: Shape.Mesh })
        {
            item.Kind = DrawItemKind.Alone;
            return true;
        }

        item.CastsShadow = r.castsShadow;
        if (item.CastsShadow)
        {
            shadow.Top = TopCaster(r.Transform);
            shadow.Box = r.Bounds;
            if (view == FigureView.ShadowOnly)
            {
                item.Kind = DrawItemKind.ShadowOnly;
                return true;
            }
        }

        Matrix4x4 toWorld = r.Transform.LocalToWorld;
        bool clear = IsTranslucent(r);
        bool mergeable = r is MeshRenderer && !clear;
        bool inView = view == FigureView.Wholly;
        bool seen = inView || r is SpriteRenderer || (LocalBox(r, out Vector3 centre, out Vector3 half)
            && frustum.MaySee(MeshRenderer.WorldBox(toWorld, centre, half)));
        if (!seen)
        {
            return Leave(mergeable && Still.IsMerged(r), ref item);
        }

        if (!Describe(r, toWorld, out BatchKey key, out item.Copy, out Bounds box))
        {
            return Leave(false, ref item);
        }

        if (mergeable && !Still.ObserveAlone(r, key, item.Copy, 0))
        {
            return Leave(true, ref item);
        }

        if (!inView && r is SpriteRenderer && !frustum.MaySee(box.Center, box.Extents))
        {
            return Leave(false, ref item);
        }

        item.Unit = (byte)key.UnitIndex;
        if (clear)
        {
            item.Kind = DrawItemKind.Translucent;
            item.DistanceSquared = Vector3.DistanceSquared(r.Transform.Position, CameraPosition);
        }
        else
        {
            item.Kind = DrawItemKind.Opaque;
        }

        return true;
    }

    /// <summary>A renderer that is not drawn: left for the second pass to work out from the start, or kept only
    /// for its shadow (or not at all).</summary>
    private static bool Leave(bool alone, ref DrawItem item)
    {
        item.Kind = alone ? DrawItemKind.Alone : DrawItemKind.ShadowOnly;
        return alone || item.CastsShadow;
    }

    /// <summary>The second pass: the first pass's findings added to the frame's lists in the host's order.</summary>
    private void AddInOrder()
    {
        for (int g = 0; g < groupCount; g++)
        {
            if (groups[g].View != FigureView.Out)
            {
                groups[g].HoldsMerged = false;
            }
        }

        for (int run = 0; run < runCount; run++)
        {
            ref DrawRun r = ref runs[run];
            int end = r.Start + r.Emitted;
            for (int i = r.Start; i < end; i++)
            {
                ref DrawItem item = ref items[i];
                if (item.Kind == DrawItemKind.Alone)
                {
                    if (WalkAlone(item.Renderer))
                    {
                        groups[r.Group].HoldsMerged = true;
                    }

                    continue;
                }

                if (item.CastsShadow)
                {
                    AddCaster(shadowItems[i].Top, shadowItems[i].Box);
                }

                if (item.Kind == DrawItemKind.ShadowOnly)
                {
                    continue;
                }

                renderers.Add(item.Renderer);
                if (item.Kind == DrawItemKind.Translucent)
                {
                    translucent.Add(new DepthItem(item.Renderer, item.DistanceSquared, translucentCopies.Count));
                    translucentCopies.Add(item.Copy);
                    translucentKeys.Add(UnitKey(item.Unit));
                }
                else
                {
                    unitCopies[item.Unit].Add(item.Copy);
                }
            }
        }
    }

    /// <summary>One renderer from the start, on the calling thread; true when the merge draws it.</summary>
    private bool WalkAlone(Renderer r)
    {
        Matrix4x4 toWorld = r.Transform.LocalToWorld;
        if (r.castsShadow)
        {
            AddCaster(TopCaster(r.Transform), r.Bounds);
        }

        // Most of a crowd is out of the picture: such a part costs only its box, unless the merge holds it
        // (then it is looked at in full, to see whether it changed).
        bool mergeable = r is MeshRenderer && !IsTranslucent(r);
        bool seen = r is SpriteRenderer || (LocalBox(r, out Vector3 centre, out Vector3 half)
            && frustum.MaySee(MeshRenderer.WorldBox(toWorld, centre, half)));
        if (!seen && !(mergeable && Still.IsMerged(r)))
        {
            return false;
        }

        if (!Describe(r, toWorld, out BatchKey key, out InstanceData copy, out Bounds box))
        {
            return false;
        }

        if (mergeable && Still.Observe(r, key, copy, key.Mesh?.Version ?? 0))
        {
            return true;
        }

        if (!seen || (r is SpriteRenderer && !frustum.MaySee(box.Center, box.Extents)))
        {
            return false;
        }

        renderers.Add(r);
        if (!mergeable && IsTranslucent(r))
        {
            translucent.Add(new DepthItem(r, Vector3.DistanceSquared(r.Transform.Position, CameraPosition), translucentCopies.Count));
            translucentCopies.Add(copy);
            translucentKeys.Add(key);
        }
        else
        {
            CopiesFor(key).Add(copy);
        }

        return false;
    }
}
