using System.Numerics;

namespace Slowpose.Desktop;

/// <summary>
/// The unit shapes every primitive is drawn from. Cube: centred, 1 on a side. Cylinder: radius 1, from y = 0 to
/// y = 1, closed. Plane: 1 x 1 in x and z, facing +Y, centred. Round: a sphere of radius 1 whose upper and lower
/// halves the GPU pulls apart along Y by each copy's stretch, with the straight part of a capsule between them
/// (a stretch of 0 leaves a sphere). One shape for both means a figure's parts, and a translucent figure's parts in
/// their back-to-front order, are one draw call. The seam where the straight part meets a dome has the same
/// slices on both sides, so no light leaks through it; nothing closes the straight part inside, so through a
/// translucent capsule no cap shows as a line across the body.
/// </summary>
public static class UnitShapes
{
    /// <summary>Below this radius on screen, in pixels, the coarse round shape is drawn. With n slices the outline
    /// strays r (1 - cos(pi / n)) from a true circle: 16 slices keep that within half a pixel up to a radius of about
    /// 25 pixels, 32 slices up to about 100.</summary>
    public const float CoarseBelowPixels = 25f;

    /// <summary>Below this radius on screen the tiny round shape is drawn: 8 slices stray under half a pixel up to a
    /// radius of about 6.5 pixels. A crowd far down the track is mostly parts this small.</summary>
    public const float TinyBelowPixels = 6.5f;

    public const int FineSlices = 32;
    public const int CoarseSlices = 16;
    public const int TinySlices = 8;

    /// <summary>Rings from equator to pole: as many steps of angle as the slices make, so that the outline strays
    /// no further from a circle seen from above than from the side.</summary>
    public const int FineRingsPerHalf = FineSlices / 4;

    public const int CoarseRingsPerHalf = CoarseSlices / 4;

    public const int TinyRingsPerHalf = TinySlices / 4;

    public static ShapeGeometry For(ShapeKind kind) => kind switch
    {
        ShapeKind.Cube => Cube(),
        ShapeKind.Cylinder => Cylinder(FineSlices),
        ShapeKind.Plane => Plane(),
        ShapeKind.RoundFine => Round(FineSlices, FineRingsPerHalf),
        ShapeKind.RoundCoarse => Round(CoarseSlices, CoarseRingsPerHalf),
        ShapeKind.RoundTiny => Round(TinySlices, TinyRingsPerHalf),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "a mesh of the game's own has no unit shape"),
    };

    /// <summary>The round shape for something <paramref name="radiusPixels"/> in radius on screen.</summary>
    public static ShapeKind RoundFor(float radiusPixels) =>
        radiusPixels < TinyBelowPixels ? ShapeKind.RoundTiny : radiusPixels < CoarseBelowPixels ? ShapeKind.RoundCoarse : ShapeKind.RoundFine;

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

    /// <summary>Rings from each half's equator to its pole; the straight part joins the two equators.</summary>
    public static ShapeGeometry Round(int slices, int ringsPerHalf)
    {
        var g = new ShapeGeometry();
        int columns = slices + 1;
        int Index(int half, int ring, int slice) => (half * (ringsPerHalf + 1) * columns) + (ring * columns) + slice;
        for (int half = 0; half < 2; half++)
        {
            float sign = half == 0 ? 1f : -1f;
            for (int ring = 0; ring <= ringsPerHalf; ring++)
            {
                float up = ring * (MathF.PI / 2f) / ringsPerHalf;
                for (int slice = 0; slice < columns; slice++)
                {
                    Vector3 p = (Around(slice, slices) * MathF.Cos(up)) + (Vector3.UnitY * (sign * MathF.Sin(up)));
                    g.Add(new ShapeVertex(p, p, sign));
                }
            }
        }

        for (int half = 0; half < 2; half++)
        {
            for (int ring = 0; ring < ringsPerHalf; ring++)
            {
                for (int slice = 0; slice < slices; slice++)
                {
                    g.Quad(Index(half, ring, slice), Index(half, ring, slice + 1), Index(half, ring + 1, slice + 1), Index(half, ring + 1, slice));
                }
            }
        }

        for (int slice = 0; slice < slices; slice++)
        {
            g.Quad(Index(1, 0, slice), Index(1, 0, slice + 1), Index(0, 0, slice + 1), Index(0, 0, slice));
        }

        return g;
    }

    private static Vector3 Around(int slice, int slices)
    {
        float angle = slice * MathF.Tau / slices;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }
}
