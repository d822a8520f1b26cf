namespace Slowpose.Host;

/// <summary>A scene file with its prefabs expanded: every object to create in order, and the faults found on the
/// way. Kept by the scene source, so that a scene loaded again is not read again.</summary>
internal sealed class ScenePlan
{
    private readonly Dictionary<string, int> indexById = new(StringComparer.Ordinal);

    public ScenePlan(string file)
    {
        File = file;
    }

    public string File { get; }

    public List<PlannedObject> Objects { get; } = new();

    public List<ContentFault> Faults { get; } = new();

    public void Add(PlannedObject obj)
    {
        indexById.TryAdd(obj.Id, Objects.Count);
        Objects.Add(obj);
    }

    public bool TryFind(string id, out int index) => indexById.TryGetValue(id, out index);
}
