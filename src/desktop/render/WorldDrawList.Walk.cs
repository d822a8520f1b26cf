using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// The walk over the renderers, in three steps. The calling thread first looks at each group as a whole (a sphere
/// or two each) and lists those the camera may see. Their parts are then walked, on several threads at once for a
/// crowd: a group is walked by one thread from start to end, so no two threads ever work out the poses of one
/// figure, and what it finds goes to its runs' own slots (<see cref="items"/>, <see cref="copies"/>,
/// <see cref="drawn"/>, <see cref="shadowItems"/>). Last, on the calling thread, the runs are gone over in the
/// host's order and what was found is added to the frame's lists, so the lists come out as one thread walking the
/// host's list would make them; that step also does whatever only one thread may (the merge's book-keeping, the
/// game's own meshes).
/// </summary>
public sealed partial class WorldDrawList
{
    /// <summary>Groups in view a thread takes at a time: small enough that threads share them out evenly, large
    /// enough that taking them costs nothing to speak of.</summary>
    private const int GroupsPerTake = 4;

    private IReadOnlyList<Renderer> walking = [];
    private ViewFrustum frustum;

    private int[] groupsInView = new int[256];
    private int groupsInViewCount;

    private int Shares => (groupsInViewCount + GroupsPerTake - 1) / GroupsPerTake;

    /// <summary>Looks at every group, on the calling thread (a sphere or two each), and lists those the camera may
    /// see for the walk over their parts; the runs of the others are left empty.</summary>
    private void LookAtGroups()
    {
        if (groupsInView.Length < groupCount)
        {
            groupsInView = new int[Math.Max(groupCount, groupsInView.Length * 2)];
        }

        groupsInViewCount = 0;
        for (int g = 0; g < groupCount; g++)
        {
            ref DrawGroup group = ref groups[g];
            group.View = Look(group);
            if (group.View != FigureView.Out)
            {
                groupsInView[groupsInViewCount++] = g;
                continue;
            }

            for (int run = group.FirstRun; run >= 0; run = runs[run].NextInGroup)
            {
                runs[run].Emitted = 0;
                runs[run].Shadows = 0;
                runs[run].OneUnit = DrawRun.Mixed;
            }
        }
    }

    /// <summary>The first pass over one share of the groups in view; run on any thread.</summary>
    private void WalkShare(int share)
    {
        int end = Math.Min(groupsInViewCount, (share + 1) * GroupsPerTake);
        for (int i = share * GroupsPerTake; i < end; i++)
        {
            ref DrawGroup group = ref groups[groupsInView[i]];
            for (int run = group.FirstRun; run >= 0; run = runs[run].NextInGroup)
            {
                WalkRun(ref runs[run], group.View);
            }
        }
    }

    private void WalkRun(ref DrawRun r, FigureView view)
    {
        int end = r.Start + r.Count;
        int emitted = 0, cast = 0;
        bool oneUnit = true;
        for (int i = r.Start; i < end; i++)
        {
            Renderer renderer = walking[i];
            int slot = r.Start + emitted;
            if (Walk(renderer, view, slot, r.Start, ref cast))
            {
                drawn[slot] = renderer;
                ref DrawItem item = ref items[slot];
                oneUnit &= item.Kind == DrawItemKind.Opaque && item.Unit == items[r.Start].Unit;
                emitted++;
            }
        }

        r.Emitted = emitted;
        r.Shadows = cast;
        r.OneUnit = oneUnit && emitted > 0 ? items[r.Start].Unit : DrawRun.Mixed;
    }

    /// <summary>What the first pass makes of one renderer of a group the camera sees as <paramref name="view"/>:
    /// true when it leaves an item in <paramref name="slot"/> for the second; a shadow it casts goes to the run's
    /// shadows from <paramref name="shadows"/> (counted in <paramref name="cast"/>) unless the item is left to the
    /// second pass whole.</summary>
    private bool Walk(Renderer r, FigureView view, int slot, int shadows, ref int cast)
    {
        ref DrawItem item = ref items[slot];
        ref DrawShadow shadow = ref shadowItems[shadows + cast];
        if (view == FigureView.ShadowOnly && !r.castsShadow)
        {
            return false;
        }

        if (!r.IsActiveAndEnabled)
        {
            return false;
        }

        if (r is MeshRenderer { shape: Shape.Mesh })
        {
            item.Kind = DrawItemKind.Alone;
            return true;
        }

        if (view == FigureView.ShadowOnly)
        {
            AddShadow(r, ref shadow, ref cast);
            return false;
        }

        Matrix4x4 toWorld = r.Transform.LocalToWorld;
        bool clear = IsTranslucent(r);
        bool mergeable = r is MeshRenderer && !clear;
        bool inView = view == FigureView.Wholly;
        bool seen = inView || r is SpriteRenderer || (LocalBox(r, out Vector3 centre, out Vector3 half)
            && frustum.MaySee(MeshRenderer.WorldBox(toWorld, centre, half)));
        if (!seen && mergeable && Still.IsMerged(r))
        {
            item.Kind = DrawItemKind.Alone;
            return true;
        }

        if (!seen || !Describe(r, toWorld, out BatchKey key, out copies[slot], out Bounds box))
        {
            AddShadow(r, ref shadow, ref cast);
            return false;
        }

        if (mergeable && !Still.ObserveAlone(r, key, copies[slot], 0))
        {
            item.Kind = DrawItemKind.Alone;
            return true;
        }

        AddShadow(r, ref shadow, ref cast);
        if (!inView && r is SpriteRenderer && !frustum.MaySee(box.Center, box.Extents))
        {
            return false;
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

    private static void AddShadow(Renderer r, ref DrawShadow shadow, ref int cast)
    {
        if (r.castsShadow)
        {
            shadow.Top = TopCaster(r.Transform);
            shadow.Box = r.Bounds;
            cast++;
        }
    }

    /// <summary>The second pass: the first pass's findings added to the frame's lists in the host's order. A run's
    /// shadows go first; a run of opaque copies of one shape goes over as a block.</summary>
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
            for (int i = r.Start; i < r.Start + r.Shadows; i++)
            {
                AddCaster(shadowItems[i].Top, shadowItems[i].Box);
            }

            if (r.OneUnit != DrawRun.Mixed)
            {
                renderers.AddRange(drawn.AsSpan(r.Start, r.Emitted));
                unitCopies[r.OneUnit].AddRange(copies.AsSpan(r.Start, r.Emitted));
                continue;
            }

            int end = r.Start + r.Emitted;
            for (int i = r.Start; i < end; i++)
            {
                ref DrawItem item = ref items[i];
                Renderer renderer = drawn[i];
                if (item.Kind == DrawItemKind.Alone)
                {
                    if (WalkAlone(renderer))
                    {
                        groups[r.Group].HoldsMerged = true;
                    }

                    continue;
                }

                renderers.Add(renderer);
                if (item.Kind == DrawItemKind.Translucent)
                {
                    translucent.Add(new DepthItem(renderer, item.DistanceSquared, translucentCopies.Count));
                    translucentCopies.Add(copies[i]);
                    translucentKeys.Add(UnitKey(item.Unit));
                }
                else
                {
                    unitCopies[item.Unit].Add(copies[i]);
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
