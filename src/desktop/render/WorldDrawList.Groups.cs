using System.Numerics;
using Slowpose.Host;
using Transform = Slowpose.Host.Transform;

namespace Slowpose.Desktop;

/// <summary>
/// The renderers by figure: each top-level object and everything under it is a <see cref="DrawGroup"/>, looked at
/// as a whole through the sphere of its reach before any of its parts is. The host's list is cut into runs of one
/// group each, so that the frame's lists keep the host's order however the groups are shared out among threads.
/// </summary>
public sealed partial class WorldDrawList
{
    private readonly Dictionary<Transform, int> groupOf = new(1024);
    private DrawGroup[] groups = new DrawGroup[256];
    private DrawRun[] runs = new DrawRun[256];
    private DrawItem[] items = new DrawItem[1024];
    private InstanceData[] copies = new InstanceData[1024];
    private Renderer[] drawn = new Renderer[1024];
    private DrawShadow[] shadowItems = new DrawShadow[1024];
    private int groupCount;
    private int runCount;
    private int groupedRenderersVersion = -1;
    private int groupedHierarchyVersion = -1;
    private GameHost? groupedHost;

    /// <summary>How many groups the renderers fall into (for tests and figures).</summary>
    public int FigureGroups => groupCount;

    /// <summary>How many groups this frame's look found out of the picture: their parts were passed over (all but
    /// those that cast a shadow into it).</summary>
    public int FiguresOutOfView { get; private set; }

    /// <summary>Cuts the host's list into runs again when it or the hierarchy changed since the last frame: at a load,
    /// when something is made, destroyed or given a new parent.</summary>
    private void FollowGroups(GameHost host, IReadOnlyList<Renderer> all)
    {
        if (ReferenceEquals(host, groupedHost) && host.RenderersVersion == groupedRenderersVersion
            && host.HierarchyVersion == groupedHierarchyVersion)
        {
            return;
        }

        groupedHost = host;
        groupedRenderersVersion = host.RenderersVersion;
        groupedHierarchyVersion = host.HierarchyVersion;
        groupOf.Clear();
        groupCount = 0;
        runCount = 0;
        if (items.Length < all.Count)
        {
            items = new DrawItem[Math.Max(all.Count, items.Length * 2)];
            copies = new InstanceData[items.Length];
            drawn = new Renderer[items.Length];
            shadowItems = new DrawShadow[items.Length];
        }
        else
        {
            // Let go of the renderers of the last layout: a destroyed figure is not held until its slots are
            // written again.
            Array.Clear(drawn);
            Array.Clear(shadowItems);
        }

        int current = -1;
        for (int i = 0; i < all.Count; i++)
        {
            Renderer r = all[i];
            int group = GroupFor(TopOf(r.Transform));
            groups[group].HoldsMerged |= Still.IsMerged(r);
            if (current >= 0 && runs[current].Group == group)
            {
                runs[current].Count++;
                continue;
            }

            current = AddRun(i, group);
        }
    }

    private int GroupFor(Transform root)
    {
        if (groupOf.TryGetValue(root, out int found))
        {
            return found;
        }

        if (groupCount == groups.Length)
        {
            Array.Resize(ref groups, groups.Length * 2);
        }

        groups[groupCount] = new DrawGroup { Root = root, FirstRun = -1, LastRun = -1 };
        groupOf[root] = groupCount;
        return groupCount++;
    }

    private int AddRun(int start, int group)
    {
        if (runCount == runs.Length)
        {
            Array.Resize(ref runs, runs.Length * 2);
        }

        int run = runCount++;
        runs[run] = new DrawRun { Start = start, Count = 1, Group = group, NextInGroup = -1 };
        ref DrawGroup g = ref groups[group];
        if (g.LastRun >= 0)
        {
            runs[g.LastRun].NextInGroup = run;
        }
        else
        {
            g.FirstRun = run;
        }

        g.LastRun = run;
        return run;
    }

    private static Transform TopOf(Transform t)
    {
        while (t.Parent is { } parent)
        {
            t = parent;
        }

        return t;
    }

    /// <summary>What the camera may see of the group, from the spheres that hold what it draws and the patches of
    /// ground under them where its shadows can fall.</summary>
    private FigureView Look(in DrawGroup group)
    {
        if (group.HoldsMerged)
        {
            return FigureView.Partly;
        }

        (FigureView view, bool shadow) = LookAt(group.Root, 1f, LookDepth);
        return view == FigureView.Out && shadow ? FigureView.ShadowOnly : view;
    }

    /// <summary>How deep the look goes through objects that draw nothing themselves: a figure's root stands at its
    /// feet and holds only its bones, so the sphere around its hips is half the size of the one around its root.</summary>
    private const int LookDepth = 3;

    /// <summary>The sphere of <paramref name="t"/>'s reach and, when that crosses the edge of the picture and the
    /// object draws nothing itself, those of its children (to <paramref name="depth"/> levels down): whether the
    /// figure may be seen, wholly or in part, and whether its shadows may be. <paramref name="scaleAbove"/> bounds
    /// how much the objects above stretch a length.</summary>
    private (FigureView View, bool Shadow) LookAt(Transform t, float scaleAbove, int depth)
    {
        float scale = scaleAbove * Transform.LargestScale(t.LocalScale);
        float reach = t.DrawnReach * scale;
        if (float.IsNaN(reach) || float.IsInfinity(reach))
        {
            return (FigureView.Partly, true);
        }

        // The matrix's own origin: under an uneven scale above a turned bone it is where the parts are drawn from.
        Vector3 centre = t.LocalToWorld.Translation;
        if (frustum.Holds(centre, reach))
        {
            return (FigureView.Wholly, true);
        }

        // Most of a crowd is far out of the picture, and the first sphere says so.
        bool maySee = frustum.MaySee(centre, reach);
        if (!maySee && !MayCastIntoView(centre, t.CasterReach, scale))
        {
            return (FigureView.Out, false);
        }

        if (depth == 0 || t.OwnDrawnReach != 0f || t.ChildCount == 0)
        {
            return (maySee ? FigureView.Partly : FigureView.Out, true);
        }

        bool anyIn = false, anyOut = false, shadow = false;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);

            // Nothing under it is drawn bigger than a point, nor casts a shadow: nothing to see.
            if (child.DrawnReach == 0f && child.CasterReach == float.NegativeInfinity)
            {
                continue;
            }

            (FigureView v, bool s) = LookAt(child, scale, depth - 1);
            if (v == FigureView.Partly)
            {
                return (v, true);
            }

            anyIn |= v == FigureView.Wholly;
            anyOut |= v == FigureView.Out;
            shadow |= s;
        }

        return (anyIn && anyOut ? FigureView.Partly : anyIn ? FigureView.Wholly : FigureView.Out, shadow);
    }

    /// <summary>Whether shadows of casters within <paramref name="casterReach"/> (in units that
    /// <paramref name="scale"/> makes world ones) of <paramref name="centre"/> may fall in the picture.</summary>
    private bool MayCastIntoView(Vector3 centre, float casterReach, float scale)
    {
        if (casterReach == float.NegativeInfinity)
        {
            return false;
        }

        float reach = casterReach * scale;
        return float.IsNaN(reach) || float.IsInfinity(reach)
            || frustum.MaySee(new Vector3(centre.X, ShadowHeight, centre.Z), ShadowPatch(reach));
    }

    /// <summary>Half the side of the square of ground, centred under a sphere of <paramref name="reach"/>, that holds
    /// the shadow discs of the casters inside it. A disc is a square of its radius about the centre of the casters'
    /// box, which lies within the sphere's box; its radius is at most the larger of the smallest one and the
    /// widened reach (see <see cref="WriteShadows"/>).</summary>
    private static Vector3 ShadowPatch(float reach)
    {
        float half = reach + MathF.Max(ShadowMinRadius, reach * ShadowSpread);
        return new Vector3(half, 0f, half);
    }
}
