using System.Numerics;

namespace Slowpose.Desktop;

/// <summary>
/// The unit shapes every primitive is drawn from. Cube: centred, 1 on a side. Cylinder: radius 1, from y = 0 to
/// y = 1, closed. Plane: 1 x 1 in x and z, facing +Y, centred. Round: the box around a capsule of radius 1 whose
/// straight part runs along Y for the copy's stretch either side of the centre (a stretch of 0 is a sphere); the
/// GPU pulls the box's upper and lower faces apart by the stretch, and each pixel the box covers casts its eye ray
/// at the true surface (<see cref="ShaderSources.RoundFragment"/>). One shape for both means a figure's parts, and
/// a translucent figure's parts in their back-to-front order, are one draw call, with an exact outline at any size.
/// </summary>
public static class UnitShapes
{
    public static ShapeGeometry For(ShapeKind kind) => kind switch
    {
        ShapeKind.Cube => Cube(),
        ShapeKind.Cylinder => Cylinder(CylinderSlices),
        ShapeKind.Plane => Plane(),
        ShapeKind.Round => RoundBox(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "a mesh of the game's own has no unit shape"),
    };

    /// <summary>Slices around a cylinder: its outline strays under half a pixel up to a radius of about 100.</summary>
    public const int CylinderSlices = 32;

    public static ShapeGeometry Cube()
    {
        var g = new ShapeGeometry();
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in axes)
        {
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * 0.5f;
            int a = g.Add(new ShapeVertex(c - (u * 0.5f) - (v * 0.5f), n));
            int b = g.Add(new ShapeVertex(c + (u * 0.5f) - (v * 0.5f), n));
            int d = g.Add(new ShapeVertex(c + (u * 0.5f) + (v * 0.5f), n));
            int e = g.Add(new ShapeVertex(c - (u * 0.5f) + (v * 0.5f), n));
            g.Quad(a, b, d, e);
        }

        return g;
    }

    public static ShapeGeometry Plane()
    {
        var g = new ShapeGeometry();
        int a = g.Add(new ShapeVertex(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY));
        int b = g.Add(new ShapeVertex(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY));
        int c = g.Add(new ShapeVertex(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY));
        int d = g.Add(new ShapeVertex(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY));
        g.Quad(a, b, c, d);
        return g;
    }

    public static ShapeGeometry Cylinder(int slices)
    {
        var g = new ShapeGeometry();
        for (int s = 0; s < slices; s++)
        {
            Vector3 p = Around(s, slices), q = Around(s + 1, slices);
            int a = g.Add(new ShapeVertex(p, p)), b = g.Add(new ShapeVertex(q, q));
            int c = g.Add(new ShapeVertex(q + Vector3.UnitY, q)), d = g.Add(new ShapeVertex(p + Vector3.UnitY, p));
            g.Quad(a, b, c, d);
        }

        foreach (float y in (ReadOnlySpan<float>)[0f, 1f])
        {
            Vector3 n = y > 0f ? Vector3.UnitY : -Vector3.UnitY;
            int centre = g.Add(new ShapeVertex(new Vector3(0f, y, 0f), n));
            for (int s = 0; s < slices; s++)
            {
                int a = g.Add(new ShapeVertex(Around(s, slices) + new Vector3(0f, y, 0f), n));
                int b = g.Add(new ShapeVertex(Around(s + 1, slices) + new Vector3(0f, y, 0f), n));
                g.Triangle(centre, a, b, n);
            }
        }

        return g;
    }

    /// <summary>The box from -1 to 1 on every axis, its upper corners marked to move up by the stretch and its
    /// lower ones down. Its faces are wound to face inwards, so that culling keeps the far side of the box: seen
    /// from inside (a camera closing in on a limb) it still covers every pixel the part may reach, and a convex box
    /// covers each pixel once.</summary>
    public static ShapeGeometry RoundBox()
    {
        var g = new ShapeGeometry();
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
            g.Add(new ShapeVertex(p, p, p.Y));
        }

        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        Span<int> face = stackalloc int[4];
        foreach (Vector3 n in axes)
        {
            int found = 0;
            for (int i = 0; i < 8 && found < 4; i++)
            {
                if (Vector3.Dot(g.Vertices[i].Position, n) > 0f)
                {
                    face[found++] = i;
                }
            }

            // Corners 0, 1, 3, 2 of the four go round the face; each triangle is turned to face inwards.
            g.Triangle(face[0], face[1], face[3], -n);
            g.Triangle(face[0], face[3], face[2], -n);
        }

        return g;
    }

    private static Vector3 Around(int slice, int slices)
    {
        float angle = slice * MathF.Tau / slices;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }
}
