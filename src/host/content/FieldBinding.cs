namespace Slowpose.Host;

/// <summary>One settable member of a type that a content file may name: a public field or a public property with
/// a public setter, read and written through code the content generator wrote for it.</summary>
public sealed class FieldBinding
{
    private readonly Func<object, object?>? get;
    private readonly Action<object, object?> set;

    public FieldBinding(string name, Type valueType, Func<object, object?>? get, Action<object, object?> set)
    {
        Name = name;
        ValueType = valueType;
        this.get = get;
        this.set = set;
    }

    public string Name { get; }

    public Type ValueType { get; }

    public bool CanRead => get is not null;

    public object? Get(object target) => get is not null ? get(target) : null;

    /// <summary>Sets the member; a property's setter may throw, which the caller reports.</summary>
    public void Set(object target, object? value) => set(target, value);
}
