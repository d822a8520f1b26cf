namespace Slowpose.Host;

/// <summary>A component to create: its type (null when the name was unknown) and its field values in the order
/// they apply (an override comes after the prefab's own value and wins).</summary>
internal sealed class PlannedComponent
{
    public PlannedComponent(string typeName, Type? type)
    {
        TypeName = typeName;
        Type = type;
    }

    public string TypeName { get; }

    public Type? Type { get; }

    public List<PlannedValue> Fields { get; } = new();
}
