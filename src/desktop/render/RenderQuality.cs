namespace Slowpose.Desktop;

/// <summary>How the window draws: with multisampling (smooth edges) or without (about a third less work for a
/// software GPU). Kept in the settings store as an int under <see cref="RenderQualitySetting.Key"/>.</summary>
public enum RenderQuality
{
    Low = 0,
    High = 1,
}
