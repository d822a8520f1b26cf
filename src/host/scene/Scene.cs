namespace Slowpose.Host;

/// <summary>A loaded scene: its name, its build index and the root objects it owns.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> objects = new();

    internal Scene(string name, int buildIndex, bool isPersistentScene = false)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsPersistentScene = isPersistentScene;
    }

    public string Name { get; }

    /// <summary>The scene's place in the build list, or -1 for a scene made in code.</summary>
    public int BuildIndex { get; }

    /// <summary>The host's own scene for objects kept across loads.</summary>
    public bool IsPersistentScene { get; }

    /// <summary>Every object the scene owns, roots and children, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>The first live object of this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (SceneObject o in objects)
        {
            if (!o.IsDestroyed && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void Add(SceneObject obj) => objects.Add(obj);

    internal void Remove(SceneObject obj) => objects.Remove(obj);
}
