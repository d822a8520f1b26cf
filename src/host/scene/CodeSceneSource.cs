namespace Slowpose.Host;

/// <summary>Scenes built by code: a name and a function that creates the scene's objects.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly List<string> names = new();
    private readonly Dictionary<string, Action<GameHost, Scene>> builders = new(StringComparer.Ordinal);

    public IReadOnlyList<string> BuildList => names;

    /// <summary>Adds a scene at the end of the build list.</summary>
    public CodeSceneSource Add(string name, Action<GameHost, Scene> build)
    {
        names.Add(name);
        builders[name] = build;
        return this;
    }

    public void Populate(GameHost host, Scene scene, string name) => builders[name](host, scene);
}
