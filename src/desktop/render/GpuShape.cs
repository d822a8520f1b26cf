using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slowpose.Desktop;

/// <summary>
/// A shape on the GPU, drawn in copies: its vertices (<see cref="ShapeVertex"/>, attributes 0 to 3), its triangles
/// (16-bit indices for a unit shape, 32-bit for the merged level, or none: three vertices per triangle), and for each draw the copies' placements and colours
/// read from the frame's instance buffer (<see cref="InstanceData"/>, attributes 4 to 8, one step per copy).
/// Create after the window opens; dispose before it closes.
/// </summary>
public sealed unsafe class GpuShape : IDisposable
{
    public const int FirstInstanceAttribute = 4;
    private const int InstanceAttributes = 5;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private const int GlTriangles = 0x0004;
    private const int GlUnsignedInt = 0x1405;

    private uint vertexArray;
    private bool wideIndices;
    private uint vertexBuffer;
    private uint indexBuffer;

    private GpuShape(ReadOnlySpan<ShapeVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        Load(vertices, MemoryMarshal.AsBytes(indices), wide: false);
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>A unit shape, indexed.</summary>
    public static GpuShape Upload(ShapeGeometry geometry) =>
        new(CollectionsMarshal.AsSpan(geometry.Vertices), CollectionsMarshal.AsSpan(geometry.Indices));

    /// <summary>Triangles given three corners each, as many as there are (no 16-bit limit).</summary>
    public static GpuShape UploadCorners(ReadOnlySpan<ShapeVertex> corners) => new(corners, ReadOnlySpan<ushort>.Empty);

    /// <summary>Puts new corners in place of the old ones (a rebuilt mesh), in this same object.</summary>
    public void Replace(ReadOnlySpan<ShapeVertex> corners)
    {
        Unload();
        Load(corners, ReadOnlySpan<byte>.Empty, wide: false);
    }

    /// <summary>Puts new vertices and triangles (32-bit indices, three a triangle) in place of the old ones (a
    /// rebuilt merge), in this same object.</summary>
    public void Replace(ReadOnlySpan<ShapeVertex> vertices, ReadOnlySpan<int> indices)
    {
        Unload();
        Load(vertices, MemoryMarshal.AsBytes(indices), wide: true);
    }

    private void Load(ReadOnlySpan<ShapeVertex> vertices, ReadOnlySpan<byte> indices, bool wide)
    {
        VertexCount = vertices.Length;
        wideIndices = wide;
        IndexCount = indices.Length / (wide ? sizeof(int) : sizeof(ushort));
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        fixed (ShapeVertex* v = vertices)
        {
            vertexBuffer = Rlgl.LoadVertexBuffer(v, vertices.Length * ShapeVertex.Bytes, false);
        }

        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, ShapeVertex.Bytes, 0);
        Rlgl.SetVertexAttribute(1, 3, GlFloat, false, ShapeVertex.Bytes, 12);
        Rlgl.SetVertexAttribute(2, 4, GlUnsignedByte, true, ShapeVertex.Bytes, 24);
        Rlgl.SetVertexAttribute(3, 1, GlFloat, false, ShapeVertex.Bytes, 28);
        for (uint a = 0; a < FirstInstanceAttribute; a++)
        {
            Rlgl.EnableVertexAttribute(a);
        }

        if (vertices.Length == 0)
        {
            Rlgl.DisableVertexArray();
            return;
        }

        if (indices.Length > 0)
        {
            fixed (byte* i = indices)
            {
                indexBuffer = Rlgl.LoadVertexBufferElement(i, indices.Length, false);
            }
        }

        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws <paramref name="count"/> copies, those from <paramref name="first"/> on in
    /// <paramref name="instances"/>. The caller has the program and the GPU state set.</summary>
    public void Draw(uint instances, int first, int count)
    {
        if (count <= 0 || VertexCount == 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.EnableVertexBuffer(instances);
        for (int a = 0; a < InstanceAttributes; a++)
        {
            uint attribute = (uint)(FirstInstanceAttribute + a);
            Rlgl.SetVertexAttribute(attribute, 4, GlFloat, false, InstanceData.Bytes, (first * InstanceData.Bytes) + (a * 16));
            Rlgl.EnableVertexAttribute(attribute);
            Rlgl.SetVertexAttributeDivisor(attribute, 1);
        }

        if (IndexCount > 0 && wideIndices)
        {
            // The drawing library's indexed draw takes 16-bit indices only.
            GlCalls.DrawElementsInstanced(GlTriangles, IndexCount, GlUnsignedInt, 0, count);
        }
        else if (IndexCount > 0)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, VertexCount, count);
        }
    }

    /// <summary>Makes a 32-bit indexed draw of nothing: the first call of that GL entry point binds it, which
    /// allocates, so it is made when the window opens rather than in the frame a level is first merged.</summary>
    public void DrawNothingWide()
    {
        Rlgl.EnableVertexArray(vertexArray);
        GlCalls.DrawElementsInstanced(GlTriangles, 0, GlUnsignedInt, 0, 0);
        Rlgl.DisableVertexArray();
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (vertexArray != 0)
        {
            Rlgl.UnloadVertexArray(vertexArray);
            Rlgl.UnloadVertexBuffer(vertexBuffer);
        }

        if (indexBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(indexBuffer);
        }

        vertexArray = vertexBuffer = indexBuffer = 0;
        VertexCount = IndexCount = 0;
    }
}
