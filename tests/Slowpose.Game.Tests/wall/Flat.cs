using System.Numerics;

namespace Slowpose.Game.Tests;

/// <summary>Distances on a wall's face and in the world, worked out exactly, for checking what the wall builds.</summary>
internal static class Flat
{
    public static float PointSegment(Vector2 p, Vector2 a, Vector2 b) => new Stadium(a, b, 0f).Distance(p);

    public static float SegmentSegment(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Crosses(a, b, c, d))
        {
            return 0f;
        }

        return MathF.Min(MathF.Min(PointSegment(a, c, d), PointSegment(b, c, d)), MathF.Min(PointSegment(c, a, b), PointSegment(d, a, b)));
    }

    /// <summary>From the segment <paramref name="a"/>-<paramref name="b"/> to a triangle (zero when they meet); a
    /// triangle with no area counts as its edges.</summary>
    public static float SegmentTriangle(Vector2 a, Vector2 b, Vector2 p, Vector2 q, Vector2 r)
    {
        if (Inside(a, p, q, r) || Inside(b, p, q, r))
        {
            return 0f;
        }

        return MathF.Min(SegmentSegment(a, b, p, q), MathF.Min(SegmentSegment(a, b, q, r), SegmentSegment(a, b, r, p)));
    }

    /// <summary>From a world segment to a box (zero when it touches): the distance along the segment is convex, so a
    /// narrowing search finds its least.</summary>
    public static float SegmentBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float PointBox(Vector3 p) => Vector3.Distance(p, Vector3.Clamp(p, min, max));
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 80; i++)
        {
            float m1 = lo + ((hi - lo) / 3f), m2 = hi - ((hi - lo) / 3f);
            if (PointBox(Vector3.Lerp(a, b, m1)) <= PointBox(Vector3.Lerp(a, b, m2)))
            {
                hi = m2;
            }
            else
            {
                lo = m1;
            }
        }

        return MathF.Min(PointBox(Vector3.Lerp(a, b, (lo + hi) * 0.5f)), MathF.Min(PointBox(a), PointBox(b)));
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));

    private static bool Inside(Vector2 x, Vector2 p, Vector2 q, Vector2 r)
    {
        float d1 = Cross(p, q, x), d2 = Cross(q, r, x), d3 = Cross(r, p, x);
        if (MathF.Abs(Cross(p, q, r)) < 1e-12f)
        {
            return false;
        }

        return (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
    }

    private static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }
}
