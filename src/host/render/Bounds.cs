/*
 * Stores an axis-aligned box as centre and half-size, and works out its full size and corners from
 * those two on each read. Growing goes through the corners: both Encapsulate overloads end in
 * FromMinMax, whose result is copied back into this box.
 */
using System.Numerics;

namespace Slowpose.Host;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    /// <summary>
    /// Takes the full size, not the half-size: a size of (2, 4, 6) is kept as extents (1, 2, 3).
    /// </summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public Vector3 Center { get; set; }

    /// <summary>Half the size on each axis.</summary>
    public Vector3 Extents { get; set; }

    public readonly Vector3 Size => Extents * 2f;

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>Grows the box to enclose <paramref name="other"/>.</summary>
    public void Encapsulate(Bounds other)
    {
        // Both corners are read before Center changes, since Min and Max depend on it. On one
        // axis, 0..2 grown by a point at 5 becomes 0..5: centre 2.5, extent 2.5. A default box
        // counts as a point at the origin, so growing it keeps the origin inside.
        Bounds grown = FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
        Center = grown.Center;
        Extents = grown.Extents;
    }

    /// <summary>Grows the box to enclose <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => Encapsulate(new Bounds(point, Vector3.Zero));

    /// <summary>
    /// Points on a face count as inside.
    /// </summary>
    public readonly bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>
    /// Compares exactly, so boxes that differ only by rounding are unequal.
    /// </summary>
    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);

    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);

    public override readonly string ToString() => $"center {Center}, extents {Extents}";
}
