namespace Slowpose.Host;

/// <summary>
/// Scenes from the content folder: the build list from build.json, each scene from scenes/NAME.json with its
/// prefabs. A scene is read and expanded once and kept; every load builds it anew. The faults of a scene are
/// written to the host log on each load, and what is sound is still built; the content check is what refuses bad
/// content before the game starts.
/// </summary>
public sealed class SceneFileSource : ISceneSource
{
    private readonly ContentFiles files;
    private readonly FieldBindingCache bindings;
    private readonly Dictionary<string, ScenePlan> plans = new(StringComparer.Ordinal);
    private readonly List<string> buildList;
    private readonly List<ContentFault> buildListFaults = new();

    /// <param name="contentFolder">The folder holding build.json, scenes/ and prefabs/.</param>
    /// <param name="typeTables">Where component types are found by simple name (each assembly's generated
    /// <c>ContentTypes.Table</c>); the host's own table is always included.</param>
    /// <param name="buildList">Scene names to use instead of build.json (a lab scene run on its own).</param>
    public SceneFileSource(string contentFolder, IEnumerable<ContentTypeTable> typeTables, IReadOnlyList<string>? buildList = null)
    {
        files = new ContentFiles(contentFolder);
        Types = new ComponentTypeCatalog(typeTables);
        bindings = new FieldBindingCache(Types);
        var faults = new ContentFaultList();
        this.buildList = buildList is null ? BuildListReader.Read(files, faults) : new List<string>(buildList);
        buildListFaults.AddRange(faults.Items);
    }

    public string ContentFolder => files.Folder;

    public ComponentTypeCatalog Types { get; }

    public IReadOnlyList<string> BuildList => buildList;

    /// <summary>The faults of build.json itself.</summary>
    public IReadOnlyList<ContentFault> BuildListFaults => buildListFaults;

    internal ContentFiles Files => files;

    internal FieldBindingCache Bindings => bindings;

    /// <summary>The path of a scene's file, relative to the content folder.</summary>
    public static string ScenePath(string sceneName) => $"scenes/{sceneName}.json";

    public void Populate(GameHost host, Scene scene, string name)
    {
        var faults = new ContentFaultList();
        SceneBuilder.Run(PlanFor(ScenePath(name)), Types, bindings, host, faults);
        foreach (ContentFault fault in faults.Items)
        {
            host.Log.Error(fault.ToString());
        }
    }

    /// <summary>Reads and expands every scene of the build list now, so that no later load reads a file: the reading
    /// allocates most of what a first load of a scene would, and is better done before play than between levels.
    /// A scene that cannot be read keeps its faults for its load, as it would without this.</summary>
    public void ReadAhead()
    {
        foreach (string name in buildList)
        {
            PlanFor(ScenePath(name));
        }
    }

    /// <summary>Every fault of the file at <paramref name="relativePath"/> (a scene, or a prefab on its own),
    /// found without building anything.</summary>
    public IReadOnlyList<ContentFault> CheckFile(string relativePath)
    {
        var faults = new ContentFaultList();
        SceneBuilder.Run(PlanFor(relativePath), Types, bindings, null, faults);
        return faults.Items;
    }

    /// <summary>The value that each component of type <paramref name="componentType"/> in the scene gets for
    /// <paramref name="field"/>; references read as null. A value that does not convert is left out.</summary>
    public IReadOnlyList<ContentFieldValue> ReadFieldValues(string sceneName, string componentType, string field)
    {
        var found = new List<ContentFieldValue>();
        ScenePlan plan = PlanFor(ScenePath(sceneName));
        var ignored = new ContentFaultList();
        var converter = new ValueConverter(bindings, new ReferenceResolver(plan, Types, ignored), ignored, live: false);
        foreach (PlannedObject obj in plan.Objects)
        {
            foreach (PlannedComponent c in obj.Components)
            {
                if (c.Type is not Type type || c.TypeName != componentType || bindings.Find(type, field) is not FieldBinding binding)
                {
                    continue;
                }

                PlannedValue? written = c.Fields.FindLast(f => f.Name == field);
                object? value = binding.CanRead && Types.Describe(type)?.Create is Func<object> create ? binding.Get(create()) : null;
                if (written is null || converter.TryConvert(written.Value, binding.ValueType, null, written, field, out value))
                {
                    found.Add(new ContentFieldValue(written?.File ?? obj.File, written?.ObjectId ?? obj.LocalId, value));
                }
            }
        }

        return found;
    }

    /// <summary>The make-up of the scene <paramref name="sceneName"/>, as it would be built.</summary>
    public SceneOutline Outline(string sceneName)
    {
        ScenePlan plan = PlanFor(ScenePath(sceneName));
        var types = new HashSet<string>(StringComparer.Ordinal);
        var tags = new HashSet<string>(StringComparer.Ordinal);
        foreach (PlannedObject obj in plan.Objects)
        {
            tags.Add(obj.Tag);
            foreach (PlannedComponent c in obj.Components)
            {
                types.Add(c.TypeName);
            }
        }

        return new SceneOutline(plan.Objects.Count, types, tags, plan.Faults.Count > 0);
    }

    private ScenePlan PlanFor(string relativePath)
    {
        if (!plans.TryGetValue(relativePath, out ScenePlan? plan))
        {
            plan = SceneExpander.Expand(relativePath, files, Types);
            plans[relativePath] = plan;
        }

        return plan;
    }
}
