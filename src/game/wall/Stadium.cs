using System.Numerics;

namespace Slowpose.Game;

/// <summary>
/// One part of a figure seen flat on a wall: the points within <see cref="Radius"/> of the segment from
/// <see cref="A"/> to <see cref="B"/> (a capsule's outline, or a disc when both ends meet).
/// </summary>
public readonly record struct Stadium(Vector2 A, Vector2 B, float Radius)
{
    /// <summary>The point of the segment nearest to <paramref name="p"/>.</summary>
    public Vector2 Closest(Vector2 p)
    {
        Vector2 ab = B - A;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 1e-12f ? Math.Clamp(Vector2.Dot(p - A, ab) / lengthSquared, 0f, 1f) : 0f;
        return A + (ab * t);
    }

    /// <summary>How far <paramref name="p"/> lies outside the part (negative inside).</summary>
    public float Distance(Vector2 p) => Vector2.Distance(p, Closest(p)) - Radius;
}
