using System.Numerics;

namespace Slowpose.Desktop;

/// <summary>
/// The two pieces a capsule is drawn from: an open tube (radius 1, y from -0.5 to 0.5, no caps) and a dome (radius 1,
/// y from 0 to 1, no base). A closed cylinder with two balls would do for opaque capsules, but through a
/// translucent one (the ghost) its caps show as lines across the body. A tube and the domes on its ends must have
/// the same number of slices, or light leaks through the seams.
/// </summary>
public static class CapsuleParts
{
    /// <summary>Positions and normals, three corners per triangle, every triangle wound so that the cross product of
    /// its edges points out of the shape.</summary>
    public static (Vector3[] Positions, Vector3[] Normals) Tube(int slices)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int s = 0; s < slices; s++)
        {
            Vector3 a = Around(s, slices), b = Around(s + 1, slices);
            Quad(positions, normals, a - (Vector3.UnitY * 0.5f), b - (Vector3.UnitY * 0.5f), b + (Vector3.UnitY * 0.5f), a + (Vector3.UnitY * 0.5f), a, b, b, a);
        }

        return (positions.ToArray(), normals.ToArray());
    }

    public static (Vector3[] Positions, Vector3[] Normals) Dome(int slices, int rings)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                Vector3 a = OnDome(r, s, slices, rings), b = OnDome(r, s + 1, slices, rings);
                Vector3 c = OnDome(r + 1, s + 1, slices, rings), d = OnDome(r + 1, s, slices, rings);
                Quad(positions, normals, a, b, c, d, a, b, c, d);
            }
        }

        return (positions.ToArray(), normals.ToArray());
    }

    private static Vector3 Around(int slice, int slices)
    {
        float angle = slice * MathF.Tau / slices;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    private static Vector3 OnDome(int ring, int slice, int slices, int rings)
    {
        float up = ring * (MathF.PI / 2f) / rings;
        return (Around(slice, slices) * MathF.Cos(up)) + (Vector3.UnitY * MathF.Sin(up));
    }

    private static void Quad(List<Vector3> positions, List<Vector3> normals, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd)
    {
        Triangle(positions, normals, a, b, c, na, nb, nc);
        Triangle(positions, normals, a, c, d, na, nc, nd);
    }

    private static void Triangle(List<Vector3> positions, List<Vector3> normals, Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        Vector3 face = Vector3.Cross(b - a, c - a);
        if (face.LengthSquared() < 1e-12f)
        {
            return;
        }

        bool outward = Vector3.Dot(face, na + nb + nc) > 0f;
        positions.Add(a);
        positions.Add(outward ? b : c);
        positions.Add(outward ? c : b);
        normals.Add(Vector3.Normalize(na));
        normals.Add(Vector3.Normalize(outward ? nb : nc));
        normals.Add(Vector3.Normalize(outward ? nc : nb));
    }
}
