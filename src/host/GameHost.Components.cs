namespace Slowpose.Host;

public sealed partial class GameHost
{
    // Made with the host, as the pointer's hooks are: an object first switched on, or first destroyed, in the middle
    // of a level (the level label at the first press) would otherwise make the lambda's delegate in that frame.
    private readonly Action<Component> destroyedHook = static c => c.onDestroyed();
    private readonly Action<Component> activeChangedHook = static c => c.OnActiveChanged();

    private Scene? building;
    private List<Component>? wakeQueue;

    /// <summary>Every renderer, in creation order, for a drawing backend that walks them all each frame and would
    /// rather not copy the list first. One destroyed since the last frame ended is still listed until the next ends:
    /// look at <see cref="Component.IsActiveAndEnabled"/> before drawing it.</summary>
    public IReadOnlyList<Renderer> Renderers => components.Renderers;

    /// <summary>Changes whenever <see cref="Renderers"/> gains or loses one, so that a backend can keep tables
    /// that follow the list and make them again only then.</summary>
    public int RenderersVersion => components.RenderersVersion;

    /// <summary>Changes whenever any object gets a new parent (or none): which figure a renderer belongs to may
    /// have changed.</summary>
    public int HierarchyVersion { get; private set; }

    internal void NoteHierarchyChanged() => HierarchyVersion++;

    /// <summary>Every live component of type <typeparamref name="T"/>, in creation order.</summary>
    public void FindAll<T>(List<T> into)
        where T : class => components.FindAll(into);

    /// <summary>Writes the error line for a hook that threw; the frame goes on.</summary>
    internal void LogHookFailure(Component c, string hook, Exception e)
    {
        string name = c.SceneObject?.Name ?? "(no object)";
        Log.Error($"{c.GetType().Name}.{hook} on '{name}' failed: {e.GetType().Name}: {e.Message}");
    }

    /// <summary>Calls a hook of <paramref name="c"/>, logging what it throws.</summary>
    internal void Guard(Component c, string hookName, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            LogHookFailure(c, hookName, e);
        }
    }

    /// <summary>Tells <paramref name="c"/> that its object was switched on or off, logging what it throws.</summary>
    internal void NotifyActiveChanged(Component c) => Guard(c, "OnActiveChanged", activeChangedHook);

    internal void ResumeFirstFrameWait(Component c) => components.ResumeFirstFrameWait(c);

    internal void Register(Component c)
    {
        components.Add(c);
        if (wakeQueue is not null && c.SceneObject.Scene == building)
        {
            wakeQueue.Add(c);
            return;
        }

        Wake(c);
    }

    internal void Unregister(Component c)
    {
        components.Remove(c);
        Routines.OnOwnerDestroyed(c);
        Guard(c, "onDestroyed", destroyedHook);
    }

    /// <summary>Fills <paramref name="scene"/> through <paramref name="populate"/>, then wakes what it made, in order.</summary>
    internal void BuildScene(Scene scene, Action populate)
    {
        Scene? outerScene = building;
        List<Component>? outerQueue = wakeQueue;
        var queue = new List<Component>();
        building = scene;
        wakeQueue = queue;
        try
        {
            populate();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Scene '{scene.Name}' could not be built: {e.Message}");
        }
        finally
        {
            building = outerScene;
            wakeQueue = outerQueue;
        }

        foreach (Component c in queue)
        {
            if (!c.SceneObject.IsDestroyed)
            {
                Wake(c);
            }
        }
    }

    private void Wake(Component c)
    {
        if (c.Woken)
        {
            return;
        }

        c.Woken = true;
        Guard(c, "onWake", static c => c.onWake());
    }
}
