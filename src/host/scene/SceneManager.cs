namespace Slowpose.Host;

/// <summary>
/// The build list and scene loading. A load request is served at the start of the next frame: a single load
/// destroys every object that is not persistent, then creates the new scene's objects, and they wake in order.
/// Only one load is served per frame; a later request in the same frame replaces an earlier one.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost host;
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoadOperation> waitingOperations = new();
    private ISceneSource source;
    private PendingLoad? pending;

    // Asking for a load happens on a frame of play (a button press): the request object is kept for the next request,
    // and the handle of the next asynchronous load is made ahead, on the frame of a load. A handle is handed out once
    // and never reused, since whoever asked may keep it.
    private PendingLoad? spareRequest = new();
    private SceneLoadOperation? spareOperation = new(-1);

    internal SceneManager(GameHost host, ISceneSource source)
    {
        this.host = host;
        this.source = source;
        PersistentScene = new Scene("(persistent)", -1, isPersistentScene: true);
    }

    public IReadOnlyList<string> BuildList => source.BuildList;

    /// <summary>The scene loaded last by a single load, or null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The name of the active scene, or the empty text before the first load.</summary>
    public string ActiveSceneName => ActiveScene?.Name ?? string.Empty;

    /// <summary>The host's scene of objects kept across loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Every loaded scene, the persistent one first.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return PersistentScene;
            foreach (Scene s in loaded)
            {
                yield return s;
            }
        }
    }

    /// <summary>Live objects of every loaded scene, the persistent one included, for the leak checks.</summary>
    public int ObjectCount
    {
        get
        {
            int count = CountLive(PersistentScene);
            for (int i = 0; i < loaded.Count; i++)
            {
                count += CountLive(loaded[i]);
            }

            return count;
        }
    }

    /// <summary>Counts loads served; a test can tell a reload from a no-op.</summary>
    public int LoadsServed { get; private set; }

    public int BuildIndexOf(string name)
    {
        for (int i = 0; i < source.BuildList.Count; i++)
        {
            if (string.Equals(source.BuildList[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Requests a load of build index <paramref name="buildIndex"/>. An index outside the build list is
    /// logged as an error and changes nothing.</summary>
    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Request(buildIndex, mode);

    /// <summary>Requests a load of the scene named <paramref name="name"/>; an unknown name is logged and ignored.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = BuildIndexOf(name);
        if (index < 0)
        {
            host.Log.Error($"No scene named '{name}' in the build list; the load is ignored.");
            return;
        }

        Request(index, mode);
    }

    /// <summary>Requests an asynchronous load; its operation reports done on a frame after the scene has loaded.
    /// A request for the scene that a load request of this frame already names joins that load instead of loading
    /// the scene a second time.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        SceneLoadOperation operation = spareOperation ?? new SceneLoadOperation(buildIndex);
        spareOperation = null;
        operation.BuildIndex = buildIndex;
        if (!IsValidIndex(buildIndex))
        {
            LogBadIndex(buildIndex);
            operation.IsFailed = true;
            return operation;
        }

        if (pending is null || pending.BuildIndex != buildIndex)
        {
            pending = NewRequest(buildIndex, mode);
        }

        pending.Operations.Add(operation);
        return operation;
    }

    /// <summary>Loads build index <paramref name="buildIndex"/> now, outside the frame: the boot scene.</summary>
    public void LoadNow(int buildIndex)
    {
        if (!IsValidIndex(buildIndex))
        {
            LogBadIndex(buildIndex);
            return;
        }

        Load(buildIndex, LoadSceneMode.Single);
    }

    internal void ReplaceSource(ISceneSource newSource) => source = newSource;

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene.IsPersistentScene)
        {
            return;
        }

        foreach (Transform t in root.Transform.SelfAndDescendants())
        {
            t.SceneObject.Scene.Remove(t.SceneObject);
            t.SceneObject.Scene = PersistentScene;
            PersistentScene.Add(t.SceneObject);
        }
    }

    /// <summary>The scene that new objects made at run time belong to.</summary>
    internal Scene SceneForNewObjects()
    {
        if (ActiveScene is null)
        {
            ActiveScene = new Scene("(untitled)", -1);
            loaded.Add(ActiveScene);
        }

        return ActiveScene;
    }

    /// <summary>Frame step: completes operations of earlier loads, then serves the pending request.</summary>
    internal void ServePending()
    {
        long frame = host.Time.FrameCount;
        for (int i = waitingOperations.Count - 1; i >= 0; i--)
        {
            if (waitingOperations[i].LoadedFrame < frame)
            {
                waitingOperations[i].IsDone = true;
                waitingOperations.RemoveAt(i);
            }
        }

        if (pending is null)
        {
            return;
        }

        PendingLoad request = pending;
        pending = null;
        Load(request.BuildIndex, request.Mode);
        foreach (SceneLoadOperation op in request.Operations)
        {
            op.LoadedFrame = frame;
            waitingOperations.Add(op);
        }

        request.Operations.Clear();
        spareRequest = request;
        spareOperation ??= new SceneLoadOperation(-1);
    }

    internal void UnloadAll()
    {
        foreach (Scene s in loaded)
        {
            DestroyAll(s);
        }

        loaded.Clear();
        DestroyAll(PersistentScene);
        ActiveScene = null;
        pending = null;
        waitingOperations.Clear();
    }

    private static void DestroyAll(Scene scene)
    {
        var objects = new List<SceneObject>(scene.Objects);
        foreach (SceneObject o in objects)
        {
            o.Destroy();
        }
    }

    private void Request(int buildIndex, LoadSceneMode mode)
    {
        if (!IsValidIndex(buildIndex))
        {
            LogBadIndex(buildIndex);
            return;
        }

        pending = NewRequest(buildIndex, mode);
    }

    /// <summary>A request that replaces any earlier one of this frame, with no operations yet.</summary>
    private PendingLoad NewRequest(int buildIndex, LoadSceneMode mode)
    {
        PendingLoad request = pending ?? spareRequest ?? new PendingLoad();
        if (request == spareRequest)
        {
            spareRequest = null;
        }

        request.BuildIndex = buildIndex;
        request.Mode = mode;
        request.Operations.Clear();
        return request;
    }

    private void Load(int buildIndex, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (Scene s in loaded)
            {
                DestroyAll(s);
            }

            loaded.Clear();
        }

        var scene = new Scene(source.BuildList[buildIndex], buildIndex);
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single || ActiveScene is null)
        {
            ActiveScene = scene;
        }

        LoadsServed++;
        host.BuildScene(scene, () => source.Populate(host, scene, scene.Name));
    }

    private bool IsValidIndex(int buildIndex) => buildIndex >= 0 && buildIndex < source.BuildList.Count;

    private void LogBadIndex(int buildIndex) =>
        host.Log.Error($"Scene build index {buildIndex} is not in the build list (0 to {source.BuildList.Count - 1}); the load is ignored.");

    private static int CountLive(Scene scene)
    {
        int count = 0;
        IReadOnlyList<SceneObject> objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].IsDestroyed)
            {
                count++;
            }
        }

        return count;
    }

    private sealed class PendingLoad
    {
        public int BuildIndex { get; set; }

        public LoadSceneMode Mode { get; set; }

        public List<SceneLoadOperation> Operations { get; } = new();
    }
}
