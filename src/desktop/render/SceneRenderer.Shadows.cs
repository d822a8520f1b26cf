using System.Numerics;
using Raylib_cs;
using Slowpose.Host;
using Transform = Slowpose.Host.Transform;

namespace Slowpose.Desktop;

public sealed partial class SceneRenderer
{
    /// <summary>Height of the shadow discs above y = 0, enough to stay clear of the ground's depth.</summary>
    private const float ShadowHeight = 0.01f;

    /// <summary>Casters that rise this far above the ground leave no shadow.</summary>
    private const float ShadowFadeHeight = 4f;

    private readonly Dictionary<Transform, Bounds> shadowGroups = new();
    private readonly List<Transform> shadowOrder = new();

    /// <summary>
    /// A character is many shadow-casting parts (a renderer per bone); overlapping discs would pile up into a black
    /// blot, so parts that hang from one another share one disc: the one under the topmost caster of the chain.
    /// </summary>
    private void GatherShadows()
    {
        shadowGroups.Clear();
        shadowOrder.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (!r.castsShadow)
            {
                continue;
            }

            Transform top = TopCaster(r.Transform);
            Bounds b = r.Bounds;
            if (shadowGroups.TryGetValue(top, out Bounds group))
            {
                group.Encapsulate(b);
                shadowGroups[top] = group;
            }
            else
            {
                shadowGroups[top] = b;
                shadowOrder.Add(top);
            }
        }
    }

    private static Transform TopCaster(Transform t)
    {
        while (t.Parent is { } parent && HasCaster(parent.SceneObject))
        {
            t = parent;
        }

        return t;
    }

    private static bool HasCaster(SceneObject obj)
    {
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Renderer { castsShadow: true } r && r.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private void DrawShadows()
    {
        if (shadowOrder.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < shadowOrder.Count; i++)
        {
            Bounds b = shadowGroups[shadowOrder[i]];
            float lift = Math.Max(0f, b.Min.Y);
            float strength = 1f - Math.Clamp(lift / ShadowFadeHeight, 0f, 1f);
            if (strength <= 0f)
            {
                continue;
            }

            float radius = Math.Max(0.2f, Math.Max(b.Extents.X, b.Extents.Z) * 1.25f);
            Matrix4x4 world = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f)
                * Matrix4x4.CreateTranslation(b.Center.X, ShadowHeight, b.Center.Z);
            var tone = new Raylib_cs.Color(20, 30, 50, (int)(255 * LightSetup.ShadowAlpha * strength));
            materials.DrawShadow(shapes.Plane, world, tone);
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
