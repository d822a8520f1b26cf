using Microsoft.CodeAnalysis;

namespace Slowpose.ContentGenerator;

/// <summary>One settable member: its name, its type (as a symbol and as C#), and whether it can be read.</summary>
internal sealed class ContentMemberModel
{
    public ContentMemberModel(string name, ITypeSymbol type, string typeName, bool canRead)
    {
        Name = name;
        Type = type;
        TypeName = typeName;
        CanRead = canRead;
    }

    public string Name { get; }

    public ITypeSymbol Type { get; }

    public string TypeName { get; }

    public bool CanRead { get; }
}
