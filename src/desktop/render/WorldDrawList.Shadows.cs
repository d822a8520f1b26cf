using System.Numerics;
using Slowpose.Host;
using Transform = Slowpose.Host.Transform;

namespace Slowpose.Desktop;

/// <summary>The soft ground shadows: one disc per character, under the topmost caster of each chain of parts.</summary>
public sealed partial class WorldDrawList
{
    /// <summary>
    /// A character is many shadow-casting parts (a renderer per bone); overlapping discs would pile up into a black
    /// blot, so parts that hang from one another share one disc: the one under the topmost caster of the chain.
    /// </summary>
    private void AddCaster(Transform top, Bounds b)
    {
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

    /// <summary>A disc under each character, darkest when it touches the ground and gone at
    /// <see cref="ShadowFadeHeight"/> above it.</summary>
    private void WriteShadows()
    {
        for (int i = 0; i < shadowOrder.Count; i++)
        {
            Bounds b = shadowGroups[shadowOrder[i]];
            shadows.Add(b);
            float lift = Math.Max(0f, b.Min.Y);
            float strength = 1f - Math.Clamp(lift / ShadowFadeHeight, 0f, 1f);
            if (strength <= 0f)
            {
                continue;
            }

            float radius = Math.Max(ShadowMinRadius, Math.Max(b.Extents.X, b.Extents.Z) * ShadowSpread);
            Matrix4x4 world = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f)
                * Matrix4x4.CreateTranslation(b.Center.X, ShadowHeight, b.Center.Z);
            var tone = new Raylib_cs.Color(20, 30, 50, (int)(255 * LightSetup.ShadowAlpha * strength));
            shadowCopies.Add(InstanceData.At(world, tone));
        }
    }

    /// <summary>The smallest disc's radius, and how much wider than its casters a disc is.</summary>
    private const float ShadowMinRadius = 0.2f;
    private const float ShadowSpread = 1.25f;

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
}
