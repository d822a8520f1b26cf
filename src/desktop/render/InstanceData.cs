using System.Numerics;
using System.Runtime.InteropServices;

namespace Slowpose.Desktop;

/// <summary>
/// One drawn copy of a shape, as the GPU reads it: the three rows of its placement (a 3 x 4 affine matrix, column
/// vectors, translation last), its colour, and extras: x is how far a round shape's halves are pulled apart (a
/// capsule's straight part, in the shape's own units; 0 draws a sphere), y is 1 for a flat, unlit sprite.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData : IEquatable<InstanceData>
{
    public const int Bytes = 80;

    public Vector4 Row0;
    public Vector4 Row1;
    public Vector4 Row2;
    public Vector4 Color;
    public Vector4 Extra;

    /// <summary>The white, unmoved copy that draws geometry already in the world, such as the merged level.</summary>
    public static readonly InstanceData Identity = At(Matrix4x4.Identity, new Raylib_cs.Color(255, 255, 255, 255));

    /// <summary>A copy placed by <paramref name="world"/> (System.Numerics: row vectors, translation in M41..M43).</summary>
    public static InstanceData At(Matrix4x4 world, Raylib_cs.Color color, float stretch = 0f, bool unlit = false) => new()
    {
        Row0 = new Vector4(world.M11, world.M21, world.M31, world.M41),
        Row1 = new Vector4(world.M12, world.M22, world.M32, world.M42),
        Row2 = new Vector4(world.M13, world.M23, world.M33, world.M43),
        Color = new Vector4(color.R, color.G, color.B, color.A) / 255f,
        Extra = new Vector4(stretch, unlit ? 1f : 0f, 0f, 0f),
    };

    /// <summary>Where the copy puts a point of the unit shape.</summary>
    public readonly Vector3 Apply(Vector3 p) => new(
        Vector4.Dot(Row0, new Vector4(p, 1f)), Vector4.Dot(Row1, new Vector4(p, 1f)), Vector4.Dot(Row2, new Vector4(p, 1f)));

    /// <summary>The placement's straight part, for boxes around what is drawn.</summary>
    public readonly Matrix4x4 Linear => new(
        Row0.X, Row1.X, Row2.X, 0f,
        Row0.Y, Row1.Y, Row2.Y, 0f,
        Row0.Z, Row1.Z, Row2.Z, 0f,
        Row0.W, Row1.W, Row2.W, 1f);

    /// <summary>Bit for bit, so that a copy counts as unchanged only when nothing about it moved; NaN never does.</summary>
    public readonly bool Equals(InstanceData other) =>
        Row0 == other.Row0 && Row1 == other.Row1 && Row2 == other.Row2 && Color == other.Color && Extra == other.Extra;

    public override readonly bool Equals(object? obj) => obj is InstanceData d && Equals(d);

    public override readonly int GetHashCode() => HashCode.Combine(Row0, Row1, Row2, Color, Extra);
}
