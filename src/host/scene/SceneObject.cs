namespace Slowpose.Host;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active flag, a transform and a list of components.
/// Created through <see cref="GameHost.CreateObject"/> or by loading a scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    // Active itself and under active parents, kept up to date on every change of either: asked for every body,
    // collider and component every frame, it would otherwise climb the hierarchy each time.
    private bool activeUnderParents = true;

    internal SceneObject(GameHost host, string name, Scene scene)
    {
        Host = host;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public GameHost Host { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene that owns this object; persistent objects belong to the host's persistent scene.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>True once the object survives every later scene load.</summary>
    public bool IsPersistent => Scene.IsPersistentScene;

    /// <summary>True from the moment the object is destroyed; it is then dead for the live-object test.</summary>
    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeUnderParents && !IsDestroyed;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The live-object test: false for null and for destroyed objects.</summary>
    public static bool IsAlive(SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>The live-object test for a component: false for null, destroyed components and dead objects.</summary>
    public static bool IsAlive(Component? component) =>
        component is not null && component.SceneObject is not null && IsAlive(component.SceneObject)
        && component.SceneObject.components.Contains(component);

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        activeSelf = active;
        RefreshActiveUnderParents(Transform);
        NotifyActiveChanged();
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>. At run time it wakes inside this call; during a
    /// scene load it wakes with the scene, after every field is set.</summary>
    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to '{Name}': it has been destroyed.");
        }

        component.SceneObject = this;
        components.Add(component);
        if (component is Renderer)
        {
            Transform.NoteDrawnShapeChanged();
        }

        Host.Register(component);
        return component;
    }

    /// <summary>The first component that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into)
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                into.Add(match);
            }
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or any descendant (depth-first), or null.</summary>
    public T? GetComponentInChildren<T>()
        where T : class
    {
        foreach (Transform t in Transform.SelfAndDescendants())
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Keeps this object (and its children) alive across every later scene load.</summary>
    public void MarkPersistent()
    {
        SceneObject root = this;
        while (root.Transform.Parent is not null)
        {
            root = root.Transform.Parent.SceneObject;
        }

        Host.Scenes.MoveToPersistent(root);
    }

    /// <summary>Destroys the object and its children: dead at once, <c>onDestroyed</c> at once, gone from the
    /// host's lists at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        var childList = new List<Transform>();
        Transform.DetachChildrenList(childList);
        foreach (Transform child in childList)
        {
            child.SceneObject.Destroy();
        }

        foreach (Component c in components)
        {
            Host.Unregister(c);
        }

        Transform.Parent?.SceneObject.RemoveChildOnDestroy(Transform);
        Scene.Remove(this);
    }

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        if (Transform.Parent is not null && Transform.Parent.SceneObject.Scene != Scene)
        {
            Scene.Remove(this);
            Scene = Transform.Parent.SceneObject.Scene;
            Scene.Add(this);
        }

        RefreshActiveUnderParents(Transform);
        NotifyActiveChanged();
    }

    /// <summary>Recomputes the hierarchy activity of <paramref name="t"/>'s object and of its whole subtree.</summary>
    internal static void RefreshActiveUnderParents(Transform t)
    {
        SceneObject obj = t.SceneObject;
        obj.activeUnderParents = obj.activeSelf && (t.Parent is null || t.Parent.SceneObject.ActiveInHierarchy);
        for (int i = 0; i < t.ChildCount; i++)
        {
            RefreshActiveUnderParents(t.GetChild(i));
        }
    }

    internal void NotifyActiveChanged() => NotifyActiveChanged(Transform);

    /// <summary>This subtree, depth-first, without an enumerator per object: a level load parents hundreds.</summary>
    private void NotifyActiveChanged(Transform t)
    {
        List<Component> list = t.SceneObject.components;
        for (int i = 0; i < list.Count; i++)
        {
            Host.NotifyActiveChanged(list[i]);
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            NotifyActiveChanged(t.GetChild(i));
        }
    }

    private void RemoveChildOnDestroy(Transform child)
    {
        // The child stays a child in name so that a destroyed subtree can still be walked; the parent forgets it.
        child.SetParentWithoutNotify(null);
    }
}
