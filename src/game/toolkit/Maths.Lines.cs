using System.Numerics;

namespace Orvane;

public static partial class Maths
{
    /// <summary>Where two infinite 3D lines meet. Only lines coplanar to within float rounding near 0 meet; for
    /// parallel or skew lines the result is false and <paramref name="intersection"/> is zero.</summary>
    public static bool LineLineIntersection(out Vector3 intersection, Vector3 linePoint1, Vector3 lineVec1, Vector3 linePoint2, Vector3 lineVec2)
    {
        Vector3 lineVec3 = linePoint2 - linePoint1;
        Vector3 c12 = Vector3.Cross(lineVec1, lineVec2);
        Vector3 c32 = Vector3.Cross(lineVec3, lineVec2);
        float planarFactor = Vector3.Dot(lineVec3, c12);
        float c12Squared = c12.LengthSquared();
        if (Approximately(planarFactor, 0f) && !Approximately(c12Squared, 0f))
        {
            float s = Vector3.Dot(c32, c12) / c12Squared;
            intersection = linePoint1 + (lineVec1 * s);
            return true;
        }

        intersection = Vector3.Zero;
        return false;
    }

    /// <summary>True when <paramref name="c"/> is on <paramref name="b"/>'s side of <paramref name="a"/> and no
    /// farther from <paramref name="a"/> than <paramref name="b"/> is; on the line through both this is the segment
    /// without <paramref name="a"/> and with <paramref name="b"/>. It does not test that the points are in line.</summary>
    public static bool IsPointBetweenPoints(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a;
        Vector3 ac = c - a;
        return Vector3.Dot(ab, ac) > 0f && ab.LengthSquared() >= ac.LengthSquared();
    }

    /// <summary>Twice the signed area of (a, b, p): above 0 when <paramref name="p"/> is left of the line from
    /// <paramref name="a"/> to <paramref name="b"/>, 0 on it, below 0 right of it.</summary>
    public static float IsAPointLeftOfVectorOrOnTheLine(Vector2 a, Vector2 b, Vector2 p) =>
        ((a.X - p.X) * (b.Y - p.Y)) - ((a.Y - p.Y) * (b.X - p.X));

    /// <summary>True unless the turn p1, p2, p3 is counter-clockwise; points in a line count as clockwise.</summary>
    public static bool IsTriangleOrientedClockwise(Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float det = (p1.X * p2.Y) + (p1.Y * p3.X) + (p2.X * p3.Y) - (p1.X * p3.Y) - (p2.Y * p3.X) - (p1.Y * p2.X);
        return !(det > 0f);
    }

    /// <summary>True only for points strictly inside the triangle: edges, corners and degenerate triangles
    /// contain nothing.</summary>
    public static bool IsPointInTriangle(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p)
    {
        float den = ((p2.Y - p3.Y) * (p1.X - p3.X)) + ((p3.X - p2.X) * (p1.Y - p3.Y));
        float a = (((p2.Y - p3.Y) * (p.X - p3.X)) + ((p3.X - p2.X) * (p.Y - p3.Y))) / den;
        float b = (((p3.Y - p1.Y) * (p.X - p3.X)) + ((p1.X - p3.X) * (p.Y - p3.Y))) / den;
        float c = 1f - a - b;
        return a > 0f && a < 1f && b > 0f && b < 1f && c > 0f && c < 1f;
    }

    /// <summary>Whether two 2D segments cross. Parallel segments never do, even overlapping ones; touching at an
    /// end point counts only with <paramref name="shouldIncludeEndPoints"/>.</summary>
    public static bool AreLinesIntersecting(Vector2 l1_p1, Vector2 l1_p2, Vector2 l2_p1, Vector2 l2_p2, bool shouldIncludeEndPoints)
    {
        Vector2 d1 = l1_p2 - l1_p1;
        Vector2 d2 = l2_p2 - l2_p1;
        Vector2 w = l1_p1 - l2_p1;
        float den = Cross(d1, d2);
        if (den == 0f)
        {
            return false;
        }

        float ua = ((w.Y * d2.X) - (w.X * d2.Y)) / den;
        float ub = ((d1.X * w.Y) - (d1.Y * w.X)) / den;
        return shouldIncludeEndPoints
            ? ua >= 0f && ua <= 1f && ub >= 0f && ub <= 1f
            : ua > 0f && ua < 1f && ub > 0f && ub < 1f;
    }

    /// <summary>Where the two infinite lines through the segments cross. Test with
    /// <see cref="AreLinesIntersecting"/> first: parallel lines give non-finite components.</summary>
    public static Vector2 GetLineLineIntersectionPoint(Vector2 l1_p1, Vector2 l1_p2, Vector2 l2_p1, Vector2 l2_p2)
    {
        Vector2 d1 = l1_p2 - l1_p1;
        Vector2 d2 = l2_p2 - l2_p1;
        Vector2 w = l1_p1 - l2_p1;
        float ua = ((w.Y * d2.X) - (w.X * d2.Y)) / Cross(d1, d2);
        return l1_p1 + (d1 * ua);
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
