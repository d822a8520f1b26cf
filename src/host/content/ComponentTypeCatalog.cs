namespace Slowpose.Host;

/// <summary>
/// The component types a content file may name, found by simple name in the content tables given (the host's own
/// and the game's, written at build time), with the members and list types of everything a scene fills in. A name
/// that two tables both use is ambiguous and refused.
/// </summary>
public sealed class ComponentTypeCatalog
{
    private readonly HashSet<ContentTypeTable> tables = new();
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> ambiguous = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, ContentTypeInfo> byType = new();
    private readonly Dictionary<Type, ContentListType> lists = new();

    public ComponentTypeCatalog(IEnumerable<ContentTypeTable> typeTables)
    {
        Add(ContentTypes.Table);
        foreach (ContentTypeTable t in typeTables)
        {
            Add(t);
        }
    }

    /// <summary>Adds the types of <paramref name="table"/>; adding one twice changes nothing.</summary>
    public void Add(ContentTypeTable table)
    {
        if (!tables.Add(table))
        {
            return;
        }

        foreach (ContentTypeInfo info in table.Types)
        {
            // A class that fields fill in may be described by more than one table (each that uses it); any is right.
            byType.TryAdd(info.Type, info);
            if (typeof(Component).IsAssignableFrom(info.Type))
            {
                AddName(info.Type);
            }
        }

        foreach (ContentListType list in table.Lists)
        {
            lists.TryAdd(list.ListType, list);
        }
    }

    private void AddName(Type t)
    {
        if (ambiguous.TryGetValue(t.Name, out List<Type>? clash))
        {
            clash.Add(t);
        }
        else if (byName.Remove(t.Name, out Type? earlier))
        {
            ambiguous[t.Name] = new List<Type> { earlier, t };
        }
        else
        {
            byName[t.Name] = t;
        }
    }

    /// <summary>The component type of simple name <paramref name="name"/>, abstract ones included.</summary>
    public bool TryFind(string name, out Type type, out string error)
    {
        error = string.Empty;
        if (byName.TryGetValue(name, out Type? found))
        {
            type = found;
            return true;
        }

        type = typeof(Component);
        if (ambiguous.TryGetValue(name, out List<Type>? clash))
        {
            var full = new List<string>();
            foreach (Type t in clash)
            {
                full.Add(t.FullName ?? t.Name);
            }

            error = $"the component type name '{name}' is ambiguous: {string.Join(", ", full)}";
            return false;
        }

        error = $"unknown component type '{name}'";
        return false;
    }

    /// <summary>How to create and fill in <paramref name="type"/>, when a table describes it.</summary>
    public ContentTypeInfo? Describe(Type type) => byType.TryGetValue(type, out ContentTypeInfo? info) ? info : null;

    /// <summary>How to make a list of type <paramref name="listType"/>, when a table holds it.</summary>
    public ContentListType? DescribeList(Type listType) => lists.TryGetValue(listType, out ContentListType? list) ? list : null;

    /// <summary>Whether a scene file can create a <paramref name="type"/>: concrete, with a public parameterless
    /// constructor.</summary>
    public bool CanCreate(Type type) => Describe(type)?.Create is not null;
}
