using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>Reads and keeps the quality choice in the settings store: 1 for high (the default), 0 for low. Any
/// other stored number reads as high, the default.</summary>
public static class RenderQualitySetting
{
    public const string Key = "renderQuality";

    public static RenderQuality Read(SettingsStore settings) =>
        settings.GetInt(Key, (int)RenderQuality.High) == (int)RenderQuality.Low ? RenderQuality.Low : RenderQuality.High;

    /// <summary>Keeps <paramref name="quality"/> and saves the settings at once, so that the choice holds even if
    /// the game does not quit cleanly.</summary>
    public static void Keep(SettingsStore settings, RenderQuality quality)
    {
        settings.SetInt(Key, (int)quality);
        settings.Save();
    }
}
