namespace Slowpose.Host;

/// <summary>Slot storage: one array of structs, a stack of free slots and the running slots in start order. A slot
/// that ends is only marked dead; it goes back to the free stack when the next frame step compacts the order, so
/// that a callback may cancel or start anything while the step walks the list.</summary>
public sealed partial class TweenFacility
{
    // Enough for a level's slides, snaps, confetti and calls at once, so the pool does not grow during play.
    private const int InitialCapacity = 256;

    private TweenSlot[] entries = new TweenSlot[InitialCapacity];
    private int[] free = CreateFreeStack(InitialCapacity);
    private int freeCount = InitialCapacity;
    private int[] order = new int[InitialCapacity];
    private int orderCount;
    private int capacity = InitialCapacity;
    private int liveCount;
    private bool updating;

    /// <summary>Slots allocated so far; a warm pool starts tweens without allocating.</summary>
    internal int Capacity => capacity;

    private static int[] CreateFreeStack(int count)
    {
        var stack = new int[count];
        for (int i = 0; i < count; i++)
        {
            // Lowest slot on top, so a fresh pool fills from slot 0.
            stack[i] = count - 1 - i;
        }

        return stack;
    }

    private int Rent(TweenKind kind, float duration, bool ignoreTimeScale, Ease ease, SceneObject? boundTo)
    {
        if (freeCount == 0)
        {
            Grow();
        }

        int slot = free[--freeCount];
        ref TweenSlot e = ref entries[slot];
        e.Alive = true;
        e.Kind = kind;
        e.Ease = ease;
        e.IgnoreTimeScale = ignoreTimeScale;
        e.StartFrame = Host.Time.FrameCount;
        e.Elapsed = 0;
        e.Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        e.BoundTo = boundTo;
        order[orderCount++] = slot;
        liveCount++;
        return slot;
    }

    private TweenHandle HandleOf(int slot) => new(this, slot, entries[slot].Generation);

    /// <summary>Ends the slot's occupant: handles stop matching and references are let go at once.</summary>
    private void Kill(int slot)
    {
        ref TweenSlot e = ref entries[slot];
        e.Alive = false;
        e.Generation++;
        e.BoundTo = null;
        e.Call = null;
        e.Transform = null;
        e.Rectangle = null;
        liveCount--;
    }

    /// <summary>Drops dead slots from the order, keeping the start order of the living, and frees them.</summary>
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < orderCount; i++)
        {
            int slot = order[i];
            if (entries[slot].Alive)
            {
                order[kept++] = slot;
            }
            else
            {
                free[freeCount++] = slot;
            }
        }

        orderCount = kept;
    }

    private void Grow()
    {
        int newCapacity = capacity * 2;
        Array.Resize(ref entries, newCapacity);
        Array.Resize(ref order, newCapacity);
        Array.Resize(ref free, newCapacity);
        for (int slot = newCapacity - 1; slot >= capacity; slot--)
        {
            free[freeCount++] = slot;
        }

        capacity = newCapacity;
    }
}
