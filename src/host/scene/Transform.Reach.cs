using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// How far from an object's origin anything drawn by it or under it can be: a sphere that holds a whole figure,
/// so that a drawing backend can pass over a figure out of the picture without looking at its parts.
/// </summary>
/// <remarks>
/// The reach is made of lengths only: the length of each child's local position, each child's own reach
/// enlarged by its largest scale, and the reach of each renderer's shape. Turning a part changes none of them,
/// so a running figure, whose bones turn every frame, keeps its reach; moving or scaling a part, a renderer
/// changing its shape, and a child coming or going mark the reach stale up the parent chain, and the next read
/// works it out again from the children's kept ones. As with the pose, marking stops at an object already stale:
/// everything above a stale reach is stale too.
/// </remarks>
public sealed partial class Transform
{
    private float reach;
    private float ownReach;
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

    /// <summary><see cref="DrawnReach"/> in world units: a sphere of this radius around <see cref="Position"/> holds
    /// what is drawn under this object. Scaled by the largest scale of each object up the chain, which no shear of
    /// an uneven scale can exceed.</summary>
    public float WorldDrawnReach
    {
        get
        {
            float scale = 1f;
            for (Transform? t = this; t is not null; t = t.Parent)
            {
                scale *= LargestScale(t.localScale);
            }

            float world = DrawnReach * scale;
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

    /// <summary>A renderer on this object came, went or changed its shape or size.</summary>
    internal void NoteDrawnShapeChanged()
    {
        ownReachStale = true;
        MarkReachStale();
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
            ownReach = RenderersReach(SceneObject.Components);
            ownReachStale = false;
        }

        float r = ownReach;
        if (children is not null)
        {
            for (int i = 0; i < children.Count; i++)
            {
                Transform child = children[i];
                float childReach = child.localPosition.Length() + (LargestScale(child.localScale) * child.DrawnReach);

                // A NaN anywhere must not shrink the sphere: it counts as reaching everywhere.
                r = float.IsNaN(childReach) ? float.PositiveInfinity : MathF.Max(r, childReach);
            }
        }

        reach = r;
        reachStale = false;
    }

    private static float RenderersReach(IReadOnlyList<Component> components)
    {
        float r = 0f;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer renderer)
            {
                float own = renderer.Reach;
                r = float.IsNaN(own) ? float.PositiveInfinity : MathF.Max(r, own);
            }
        }

        return r;
    }
}
