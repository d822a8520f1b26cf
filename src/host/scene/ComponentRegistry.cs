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

    // Kept apart because the drawing walks them every frame, and a crowd has several times more other components.
    private readonly List<Renderer> renderers = new();
    private long nextOrder;
    private bool anyRemoved;

    public ComponentRegistry(GameHost host)
    {
        this.host = host;
    }

    public int Count { get; private set; }

    /// <summary>Every renderer in creation order; destroyed ones leave at the end of the frame.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Changes whenever <see cref="Renderers"/> gains or loses one.</summary>
    public int RenderersVersion { get; private set; }

    public void Add(Component c)
    {
        c.CreationOrder = nextOrder++;
        all.Add(c);
        if (c is Renderer r)
        {
            renderers.Add(r);
            RenderersVersion++;
        }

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
        // A first frame may add components; they are appended and reached in this same walk.
        int run = 0;
        bool sawDisabled = false;
        for (int i = 0; i < awaitingFirstFrame.Count; i++)
        {
            Component c = awaitingFirstFrame[i];
            if (!c.Enabled)
            {
                sawDisabled = true;
                continue;
            }

            if (c.HadFirstFrame || !c.Woken || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.HadFirstFrame = true;
            run++;
            host.Guard(c, "onFirstFrame", static c => c.onFirstFrame());
        }

        if (run > 0 || sawDisabled)
        {
            SettleFirstFrameWaits();
        }
    }

    /// <summary>A component switched on again while it waits for its first frame goes back among the waiting, in
    /// creation order.</summary>
    public void ResumeFirstFrameWait(Component c)
    {
        if (!c.FirstFrameParked)
        {
            return;
        }

        c.FirstFrameParked = false;
        int lo = 0;
        int hi = awaitingFirstFrame.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (awaitingFirstFrame[mid].CreationOrder < c.CreationOrder)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        awaitingFirstFrame.Insert(lo, c);
    }

    /// <summary>After the walk: those that had their first frame or were destroyed leave the waiting list, and
    /// those that are off are set aside until they are switched on (a figure's ragdoll colliders and joints stay
    /// off for a whole run, and a thousand figures would otherwise be looked at every frame).</summary>
    private void SettleFirstFrameWaits()
    {
        int kept = 0;
        for (int i = 0; i < awaitingFirstFrame.Count; i++)
        {
            Component c = awaitingFirstFrame[i];
            if (c.HadFirstFrame || c.SceneObject.IsDestroyed)
            {
                continue;
            }

            if (!c.Enabled)
            {
                c.FirstFrameParked = true;
                continue;
            }

            awaitingFirstFrame[kept++] = c;
        }

        awaitingFirstFrame.RemoveRange(kept, awaitingFirstFrame.Count - kept);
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
        if (renderers.RemoveAll(static c => c.SceneObject.IsDestroyed) > 0)
        {
            RenderersVersion++;
        }

        awaitingFirstFrame.RemoveAll(static c => c.SceneObject.IsDestroyed);
    }

    /// <summary>Every live component of type <typeparamref name="T"/>, in creation order.</summary>
    public void FindAll<T>(List<T> into)
        where T : class
    {
        if (typeof(T) == typeof(Renderer))
        {
            FindRenderers((List<Renderer>)(object)into);
            return;
        }

        foreach (Component c in all)
        {
            if (c is T t && !c.SceneObject.IsDestroyed)
            {
                into.Add(t);
            }
        }
    }

    private void FindRenderers(List<Renderer> into)
    {
        foreach (Renderer r in renderers)
        {
            if (!r.SceneObject.IsDestroyed)
            {
                into.Add(r);
            }
        }
    }
}
