namespace Slowpose.Desktop;

/// <summary>The fixed colours of the look, and the step from the host's float colours to the drawing library's bytes.</summary>
public static class Palette
{
    public static readonly Raylib_cs.Color SkyTop = new(0x5F, 0xB4, 0xF0, 0xFF);

    public static readonly Raylib_cs.Color SkyHorizon = new(0xDD, 0xF1, 0xFF, 0xFF);

    public static Raylib_cs.Color ToRaylib(Host.Color c) => new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));

    public static System.Numerics.Vector3 ToVector(Raylib_cs.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
