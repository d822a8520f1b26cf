using Raylib_cs;

namespace Slowpose.Desktop;

/// <summary>The GPU's copy of a frame's <see cref="InstanceData"/>: one buffer, written list by list each frame and
/// grown (to twice the need) when a frame needs more room. Create after the window opens; dispose before it closes.</summary>
public sealed unsafe class InstanceBuffer : IDisposable
{
    private int capacity;
    private int filled;

    public uint Id { get; private set; }

    /// <summary>Starts a frame of <paramref name="total"/> copies.</summary>
    public void Begin(int total)
    {
        filled = 0;
        if (total <= capacity && Id != 0)
        {
            return;
        }

        if (Id != 0)
        {
            Rlgl.UnloadVertexBuffer(Id);
        }

        capacity = Math.Max(256, total * 2);
        Id = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.Bytes, true);
    }

    /// <summary>Writes <paramref name="list"/> after what this frame has written so far, and notes where.</summary>
    public void Write(InstanceList list)
    {
        list.GpuStart = filled;
        if (list.Count == 0 || filled + list.Count > capacity)
        {
            return;
        }

        fixed (InstanceData* p = list.Items)
        {
            Rlgl.UpdateVertexBuffer(Id, p, list.Count * InstanceData.Bytes, filled * InstanceData.Bytes);
        }

        filled += list.Count;
    }

    public void Dispose()
    {
        if (Id != 0)
        {
            Rlgl.UnloadVertexBuffer(Id);
            Id = 0;
        }
    }
}
