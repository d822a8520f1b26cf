namespace Slowpose.Host;

/// <summary>One type that a scene file may create or fill in: how to make one (null when it is abstract or has no
/// public parameterless constructor) and its settable members, the most derived declaration of each name.</summary>
public sealed class ContentTypeInfo
{
    private readonly Dictionary<string, FieldBinding> byName = new(StringComparer.Ordinal);

    public ContentTypeInfo(Type type, Func<object>? create, IReadOnlyList<FieldBinding> members)
    {
        Type = type;
        Create = create;
        Members = members;
        foreach (FieldBinding m in members)
        {
            byName.TryAdd(m.Name, m);
        }
    }

    public Type Type { get; }

    public Func<object>? Create { get; }

    public IReadOnlyList<FieldBinding> Members { get; }

    public FieldBinding? Find(string name) => byName.TryGetValue(name, out FieldBinding? m) ? m : null;
}
