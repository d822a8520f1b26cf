namespace Slowpose.Host;

/// <summary>A list type that a field holds (an array, or a list the field accepts as List&lt;T&gt;), with the code
/// that makes one of it from converted items.</summary>
public sealed class ContentListType
{
    public ContentListType(Type listType, Type elementType, Func<object?[], object> make)
    {
        ListType = listType;
        ElementType = elementType;
        Make = make;
    }

    public Type ListType { get; }

    public Type ElementType { get; }

    public Func<object?[], object> Make { get; }
}
