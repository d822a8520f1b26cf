using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// How far from an object's origin anything drawn by it or under it can be: a sphere that holds a whole figure,
/// so that a drawing backend can pass over a figure out of the picture without looking at its parts; and a
/// second one for the parts that cast a shadow, so that it can tell whether the figure's shadow may be seen.
/// </summary>
/// <remarks>
/// A reach is made of lengths only: the length of each child's local position, each child's own reach
/// enlarged by its largest scale, and the reach of each renderer's shape. Turning a part changes none of them,
/// so a running figure, whose bones turn every frame, keeps its reach. Moving or scaling a part widens the kept
/// reaches above it as far as needed (a kept reach may be larger than it must, never smaller); a renderer
/// changing its shape or whether it casts a shadow, and a child coming or going, mark the reaches stale up the
/// parent chain, and the next read works them out again, exactly, from the children's kept ones. As with the
/// pose, marking stops at an object already stale: everything above a stale reach is stale too.
/// </remarks>
public sealed partial class Transform
{
    private float reach;
    private float ownReach;
    private float casterReach = float.NegativeInfinity;
    private float ownCasterReach = float.NegativeInfinity;
    private bool reachStale = true;
    private bool ownReachStale = true;

    /// <summary>The radius of a sphere around this object's origin, in its own units (those of its children's local
    /// positions and its renderers' sizes), that holds everything its renderers and its descendants' draw, whether
    /// active or not. Infinite when something under it cannot say how far it reaches (a mesh of the game's own,
    /// whose vertices may change without notice). Not safe to read from two threads for one figure at once.</summary>
    public float DrawnReach
    {
        get
        {
            if (reachStale)
            {
                RefreshReach();
            }

            return reach;
        }
    }

    /// <summary>As <see cref="DrawnReach"/>, for the renderers that cast a shadow only; negative infinity when
    /// none under this object does.</summary>
    public float CasterReach
    {
        get
        {
            if (reachStale)
            {
                RefreshReach();
            }

            return casterReach;
        }
    }

    /// <summary><see cref="DrawnReach"/> in world units: a sphere of this radius around the origin of
    /// <see cref="LocalToWorld"/> (the <see cref="Position"/>, but under an uneven scale above a turned object)
    /// holds what is drawn under this object. Scaled by the largest scale of each object up the chain, which no
    /// shear of an uneven scale can exceed.</summary>
    public float WorldDrawnReach
    {
        get
        {
            float world = DrawnReach * ChainScale();
            return float.IsNaN(world) ? float.PositiveInfinity : world;
        }
    }

    /// <summary>The part of <see cref="DrawnReach"/> that this object's own renderers make, children left out: 0 for
    /// an object that draws nothing itself (the root of a figure, which only holds its bones).</summary>
    public float OwnDrawnReach
    {
        get
        {
            if (ownReachStale)
            {
                RefreshReach();
            }

            return ownReach;
        }
    }

    /// <summary>The largest of a scale's three factors, by size: how much longer the scale can make a vector.</summary>
    public static float LargestScale(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));

    /// <summary>A renderer on this object came, went, or changed its shape, its size or whether it casts a shadow.</summary>
    internal void NoteDrawnShapeChanged()
    {
        ownReachStale = true;
        MarkReachStale();
    }

    /// <summary>A child moved or was scaled, so its extent here may have grown. A kept reach need only be large
    /// enough: while this one and the child's are kept, it is widened to the child's new extent if that is larger,
    /// and the widening goes on up the chain as far as it changes anything. A figure's hips, which the running
    /// animation lifts and lowers every frame, then leave its reach as it is once it holds their highest.</summary>
    private void NoteChildMoved(Transform child)
    {
        if (reachStale)
        {
            return;
        }

        if (child.reachStale)
        {
            MarkReachStale();
            return;
        }

        float length = child.localPosition.Length();
        float scale = LargestScale(child.localScale);
        float extent = Extent(length, scale, child.reach);
        float casterExtent = Extent(length, scale, child.casterReach);
        bool widened = false;
        if (!(extent <= reach))
        {
            reach = extent;
            widened = true;
        }

        if (!(casterExtent <= casterReach))
        {
            casterReach = casterExtent;
            widened = true;
        }

        if (widened)
        {
            Parent?.NoteChildMoved(this);
        }
    }

    /// <summary>Marks this reach and those above it for working out again; a stale reach has stale ones above it.</summary>
    private void MarkReachStale()
    {
        for (Transform? t = this; t is not null && !t.reachStale; t = t.Parent)
        {
            t.reachStale = true;
        }
    }

    private void RefreshReach()
    {
        if (ownReachStale)
        {
            (ownReach, ownCasterReach) = RenderersReach(SceneObject.Components);
            ownReachStale = false;
        }

        float r = ownReach;
        float caster = ownCasterReach;
        if (children is not null)
        {
            for (int i = 0; i < children.Count; i++)
            {
                Transform child = children[i];
                float length = child.localPosition.Length();
                float scale = LargestScale(child.localScale);
                r = MathF.Max(r, Extent(length, scale, child.DrawnReach));
                caster = MathF.Max(caster, Extent(length, scale, child.casterReach));
            }
        }

        reach = r;
        casterReach = caster;
        reachStale = false;
    }

    /// <summary>How far from its parent's origin a child's sphere reaches: negative infinity when it holds nothing,
    /// and infinity when a NaN got in anywhere, so that a NaN never shrinks a sphere.</summary>
    private static float Extent(float length, float scale, float childReach)
    {
        if (childReach == float.NegativeInfinity)
        {
            return float.NegativeInfinity;
        }

        float extent = length + (scale * childReach);
        return float.IsNaN(extent) ? float.PositiveInfinity : extent;
    }

    private static (float All, float Casters) RenderersReach(IReadOnlyList<Component> components)
    {
        float all = 0f;
        float casters = float.NegativeInfinity;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer renderer)
            {
                float own = renderer.Reach;
                own = float.IsNaN(own) ? float.PositiveInfinity : own;
                all = MathF.Max(all, own);
                if (renderer.castsShadow)
                {
                    casters = MathF.Max(casters, own);
                }
            }
        }

        return (all, casters);
    }

    private float ChainScale()
    {
        float scale = 1f;
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            scale *= LargestScale(t.localScale);
        }

        return scale;
    }
}
