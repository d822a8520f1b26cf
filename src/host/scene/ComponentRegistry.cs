namespace Slowpose.Host;

/// <summary>
/// The host's lists of components. Adds go straight in; removals happen at the end of the frame, so that the
/// frame's walks never see a list change under them.
/// </summary>
internal sealed class ComponentRegistry
{
    private readonly GameHost host;
    private readonly List<Component> all = new();
    private readonly List<Component> framed = new();
    private readonly List<Component> awaitingFirstFrame = new();
    private long nextOrder;
    private bool anyRemoved;

    public ComponentRegistry(GameHost host)
    {
        this.host = host;
    }

    public int Count { get; private set; }

    public void Add(Component c)
    {
        c.CreationOrder = nextOrder++;
        all.Add(c);
        Count++;
        HookMask mask = HookMasks.Of(c.GetType());
        if ((mask & HookMask.Frame) != 0)
        {
            framed.Add(c);
        }

        // Every component gets its first-frame mark, also those without the hook, so that the walk stays simple.
        awaitingFirstFrame.Add(c);
    }

    public void Remove(Component c)
    {
        Count--;
        anyRemoved = true;
    }

    /// <summary>Components that have not had their first frame get it now, in creation order, once enabled on an
    /// active object.</summary>
    public void RunFirstFrames()
    {
        // A first frame may add components; they are appended and reached in this same walk. The cheap tests come
        // first: a disabled component (a figure's ragdoll colliders, say) waits here for as long as it stays off,
        // and is looked at every frame.
        int run = 0;
        for (int i = 0; i < awaitingFirstFrame.Count; i++)
        {
            Component c = awaitingFirstFrame[i];
            if (!c.Enabled || c.HadFirstFrame || !c.Woken || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.HadFirstFrame = true;
            run++;
            host.Guard(c, "onFirstFrame", static c => c.onFirstFrame());
        }

        // Destroyed components leave at the end of the frame with the other lists.
        if (run > 0)
        {
            awaitingFirstFrame.RemoveAll(static c => c.HadFirstFrame || c.SceneObject.IsDestroyed);
        }
    }

    public void RunFrames()
    {
        int count = framed.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = framed[i];
            if (c.HadFirstFrame && c.IsActiveAndEnabled)
            {
                host.Guard(c, "onFrame", static c => c.onFrame());
            }
        }
    }

    public void EndFrame()
    {
        if (!anyRemoved)
        {
            return;
        }

        anyRemoved = false;
        all.RemoveAll(static c => c.SceneObject.IsDestroyed);
        framed.RemoveAll(static c => c.SceneObject.IsDestroyed);
        awaitingFirstFrame.RemoveAll(static c => c.SceneObject.IsDestroyed);
    }

    /// <summary>Every live component of type <typeparamref name="T"/>, in creation order.</summary>
    public void FindAll<T>(List<T> into)
        where T : class
    {
        foreach (Component c in all)
        {
            if (c is T t && !c.SceneObject.IsDestroyed)
            {
                into.Add(t);
            }
        }
    }
}
