/*
 * Blends a flat disc onto the ground under each of the frame's shadow bounds, fainter the higher
 * the caster's underside is above y = 0.
 */
using System.Numerics;
using Raylib_cs;
using Slowpose.Host;

namespace Slowpose.Desktop;

public sealed partial class SceneRenderer
{
    /// <summary>Height of the shadow discs above y = 0, enough to stay clear of the ground's depth.</summary>
    private const float ShadowHeight = 0.01f;

    /// <summary>Casters that rise this far above the ground leave no shadow.</summary>
    private const float ShadowFadeHeight = 4f;

    private void DrawShadows()
    {
        IReadOnlyList<Bounds> shadows = frame.Shadows;
        if (shadows.Count == 0)
        {
            return;
        }

        // The discs share one height, so a depth written by one could hide the next where they
        // overlap.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < shadows.Count; i++)
        {
            Bounds b = shadows[i];
            float lift = Math.Max(0f, b.Min.Y);
            // An underside at y = 1 gives 1 - 1/4 = 0.75; one below ground counts as 0 and keeps
            // full strength.
            float strength = 1f - Math.Clamp(lift / ShadowFadeHeight, 0f, 1f);
            if (strength <= 0f)
            {
                continue;
            }

            float radius = Math.Max(0.2f, Math.Max(b.Extents.X, b.Extents.Z) * 1.25f);
            // Scale comes first, or it would multiply the translation too; the factor is the
            // disc's diameter.
            Matrix4x4 world = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f)
                * Matrix4x4.CreateTranslation(b.Center.X, ShadowHeight, b.Center.Z);
            var tone = new Raylib_cs.Color(20, 30, 50, (int)(255 * LightSetup.ShadowAlpha * strength));
            materials.DrawShadow(shapes.Plane, world, tone);
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
