namespace Slowpose.Desktop;

/// <summary>A growable run of <see cref="InstanceData"/> kept between frames: cleared, not freed, so that a steady
/// frame allocates nothing. <see cref="GpuStart"/> is where the renderer put it in the GPU's copy this frame.</summary>
public sealed class InstanceList
{
    private InstanceData[] items;

    public InstanceList(int capacity = 256)
    {
        items = new InstanceData[capacity];
    }

    public int Count { get; private set; }

    /// <summary>The index of this list's first item in the frame's instance buffer, set when it is uploaded.</summary>
    public int GpuStart { get; set; }

    /// <summary>The frame the renderer last uploaded this list in.</summary>
    public int UploadedFrame { get; set; } = -1;

    public ReadOnlySpan<InstanceData> Items => items.AsSpan(0, Count);

    public ref readonly InstanceData this[int index] => ref items[index];

    public void Clear() => Count = 0;

    public void Add(in InstanceData data)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count++] = data;
    }

    public void AddRange(ReadOnlySpan<InstanceData> data)
    {
        if (Count + data.Length > items.Length)
        {
            Array.Resize(ref items, Math.Max(items.Length * 2, Count + data.Length));
        }

        data.CopyTo(items.AsSpan(Count));
        Count += data.Length;
    }
}
