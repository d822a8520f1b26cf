using System.Reflection;

namespace Slowpose.Host;

/// <summary>One settable member of a type that a content file may name: a public field or a public property with
/// a public setter.</summary>
internal sealed class FieldBinding
{
    private readonly FieldInfo? fieldInfo;
    private readonly PropertyInfo? property;

    public FieldBinding(FieldInfo field)
    {
        fieldInfo = field;
        Name = field.Name;
        ValueType = field.FieldType;
    }

    public FieldBinding(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        ValueType = property.PropertyType;
    }

    public string Name { get; }

    public Type ValueType { get; }

    public bool CanRead => fieldInfo is not null || property?.GetMethod?.IsPublic == true;

    public object? Get(object target) => fieldInfo is not null ? fieldInfo.GetValue(target) : property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (fieldInfo is not null)
        {
            fieldInfo.SetValue(target, value);
        }
        else
        {
            property!.SetValue(target, value);
        }
    }
}
