namespace Slowpose.Host;

/// <summary>
/// What scene files may name in one assembly, written at build time by the content generator (each assembly that
/// defines components has an internal <c>ContentTypes.Table</c>): its public component types, the classes their
/// fields fill in, and the list types they hold. A new public component is in its assembly's table at the next
/// build; nothing else lists it.
/// </summary>
public sealed class ContentTypeTable
{
    public ContentTypeTable(string assemblyName, IReadOnlyList<ContentTypeInfo> types, IReadOnlyList<ContentListType> lists)
    {
        AssemblyName = assemblyName;
        Types = types;
        Lists = lists;
    }

    public string AssemblyName { get; }

    /// <summary>The component types first, then the classes that fields fill in.</summary>
    public IReadOnlyList<ContentTypeInfo> Types { get; }

    public IReadOnlyList<ContentListType> Lists { get; }
}
