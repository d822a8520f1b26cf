using System.Numerics;

namespace Slowpose.Desktop;

/// <summary>The light and fog of every scene: one sun from above, in front of the camera and to its left, an ambient
/// floor high enough that shaded sides never go black, and fog that fades the far track into the horizon haze.</summary>
public static class LightSetup
{
    /// <summary>The direction the sunlight travels, normalised.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f));

    public static readonly Vector3 SunColor = new(0.62f, 0.6f, 0.56f);

    public static readonly Vector3 Ambient = new(0.45f, 0.46f, 0.5f);

    /// <summary>Fog starts at this distance from the camera, in world units...</summary>
    public const float FogStart = 30f;

    /// <summary>...and reaches its strongest here.</summary>
    public const float FogEnd = 160f;

    /// <summary>How much of the haze the farthest things take on (1 would hide them).</summary>
    public const float FogStrength = 0.85f;

    /// <summary>Darkness of a shadow right under a caster that touches the ground.</summary>
    public const float ShadowAlpha = 0.4f;
}
