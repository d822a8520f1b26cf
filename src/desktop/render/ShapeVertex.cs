using System.Numerics;
using System.Runtime.InteropServices;

namespace Slowpose.Desktop;

/// <summary>A vertex as the GPU reads it: position, normal, colour (four bytes, multiplied with the copy's colour),
/// and which half of a round shape it belongs to (+1 upper, -1 lower, 0 elsewhere), so that a capsule can be drawn
/// from the sphere's shape by pulling its halves apart.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct ShapeVertex
{
    public const int Bytes = 32;

    public Vector3 Position;
    public Vector3 Normal;
    public uint Rgba;
    public float Half;

    public ShapeVertex(Vector3 position, Vector3 normal, float half = 0f, uint rgba = uint.MaxValue)
    {
        Position = position;
        Normal = normal;
        Rgba = rgba;
        Half = half;
    }

    /// <summary>The four bytes in memory order red, green, blue, alpha.</summary>
    public static uint Pack(Raylib_cs.Color c) => c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);
}
