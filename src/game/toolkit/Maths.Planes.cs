using System.Numerics;

namespace Orvane;

public static partial class Maths
{
    /// <summary>The signed distance of the point from the plane, positive on the normal's side, in units of the
    /// normal's length (the normal is not normalised).</summary>
    public static float DistanceFromPointToPlane(Vector3 planeNormal, Vector3 planePos, Vector3 pointPos) =>
        Vector3.Dot(planeNormal, pointPos - planePos);

    /// <summary>Where the ray's line meets the plane; may lie behind <paramref name="rayStart"/>. A ray parallel to
    /// the plane gives non-finite components. Note the plane point comes first here.</summary>
    public static Vector3 GetRayPlaneIntersectionCoordinate(Vector3 planePos, Vector3 planeNormal, Vector3 rayStart, Vector3 rayDir)
    {
        float t = Vector3.Dot(planePos - rayStart, -planeNormal) / Vector3.Dot(rayDir, -planeNormal);
        return rayStart + (rayDir * t);
    }

    /// <summary>Whether the segment meets the plane: a crossing at <paramref name="linePos1"/> itself does not
    /// count, one at <paramref name="linePos2"/> does. Segments parallel to the plane, or of no length, never meet it.</summary>
    public static bool AreLinePlaneIntersecting(Vector3 planeNormal, Vector3 planePos, Vector3 linePos1, Vector3 linePos2)
    {
        Vector3 dir = Normalize(linePos1 - linePos2);
        float den = Vector3.Dot(dir, -planeNormal);
        if (den >= -0.000001f && den <= 0.000001f)
        {
            return false;
        }

        float t = Vector3.Dot(planePos - linePos1, -planeNormal) / den;
        return IsPointBetweenPoints(linePos1, linePos2, linePos1 + (dir * t));
    }

    /// <summary>Where the infinite line through the two points meets the plane; test first, parallel lines give
    /// non-finite components.</summary>
    public static Vector3 GetLinePlaneIntersectionCoordinate(Vector3 planeNormal, Vector3 planePos, Vector3 linePos1, Vector3 linePos2)
    {
        Vector3 dir = Normalize(linePos1 - linePos2);
        float t = Vector3.Dot(planePos - linePos1, -planeNormal) / Vector3.Dot(dir, -planeNormal);
        return linePos1 + (dir * t);
    }

    /// <summary>Even-odd test against the closed polygon, along a segment to a spot 10 units right of its rightmost
    /// vertex (at that vertex's height). An empty list is an index error; a single point contains nothing.</summary>
    public static bool IsPointInPolygon(List<Vector2> polygonPoints, Vector2 point)
    {
        Vector2 maxXPos = polygonPoints[0];
        for (int i = 1; i < polygonPoints.Count; i++)
        {
            if (polygonPoints[i].X > maxXPos.X)
            {
                maxXPos = polygonPoints[i];
            }
        }

        Vector2 pointOutside = maxXPos + new Vector2(10f, 0f);
        int n = polygonPoints.Count;
        int crossings = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 from = polygonPoints[i];
            Vector2 to = polygonPoints[ClampListIndex(i + 1, n)];
            if (AreLinesIntersecting(point, pointOutside, from, to, true))
            {
                crossings++;
            }
        }

        return crossings % 2 == 1;
    }
}
