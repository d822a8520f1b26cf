/*
 * Works out which types, members and lists an assembly's content table must describe, by walking
 * its symbols at compile time. WalkAssembly is the one entry point and must run before Types and
 * Lists are read. It collects the component classes and hands each to AddType, which turns members
 * into models and passes their types to VisitValueType; that unwraps lists through AddList and
 * leads back to AddType for plain classes. The two sets of seen names are shared by the whole
 * walk, so a type reached twice is listed once and cyclic types end.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Slowpose.ContentGenerator;

/// <summary>Finds the component types of one assembly and, from their members, every class a scene fills in and
/// every list type it sets, in a fixed order so that the output is the same on every build.</summary>
internal sealed class ContentTypeWalker
{
    public const string ComponentName = "Slowpose.Host.Component";

    /// <summary>
    /// Names in this format serve both as C# text for the table and as keys of the seen sets. It
    /// leaves out nullable reference marks, so List&lt;string&gt; and List&lt;string?&gt; count as
    /// one list.
    /// </summary>
    private static readonly SymbolDisplayFormat FullName = SymbolDisplayFormat.FullyQualifiedFormat;

    private readonly Compilation compilation;
    private readonly INamedTypeSymbol component;
    private readonly HashSet<string> seenObjects = new();
    private readonly HashSet<string> seenLists = new();

    public ContentTypeWalker(Compilation compilation, INamedTypeSymbol component)
    {
        this.compilation = compilation;
        this.component = component;
    }

    /// <summary>Types with settable members: the components first, then the classes their fields fill in.</summary>
    public List<ContentTypeModel> Types { get; } = new();

    /// <summary>List types by their C# name, with the element type's.</summary>
    public List<(string List, string Element, bool IsArray)> Lists { get; } = new();

    public void WalkAssembly()
    {
        var found = new List<INamedTypeSymbol>();
        Collect(compilation.Assembly.GlobalNamespace, found);
        // Ordinal order depends neither on where the types are declared nor on the build machine's
        // culture. The walk is depth-first: classes reached from one component are added before
        // the next component.
        foreach (INamedTypeSymbol type in found.OrderBy(t => t.ToDisplayString(FullName), System.StringComparer.Ordinal))
        {
            // An abstract component is still listed with its members, but marked as one a scene
            // cannot create.
            AddType(type, canCreate: !type.IsAbstract && HasPublicParameterlessConstructor(type));
        }
    }

    private void Collect(INamespaceOrTypeSymbol container, List<INamedTypeSymbol> found)
    {
        foreach (ISymbol member in container.GetMembers())
        {
            if (member is INamespaceSymbol ns)
            {
                Collect(ns, found);
            }
            else if (member is INamedTypeSymbol type && type.DeclaredAccessibility == Accessibility.Public)
            {
                if (type.TypeKind == TypeKind.Class && !type.IsGenericType && DerivesFrom(type, component))
                {
                    found.Add(type);
                }

                // Nested types are searched whether or not the outer one is a component, so a
                // component inside a public static class is found. Nothing inside a non-public
                // type is reached.
                Collect(type, found);
            }
        }
    }

    private void AddType(INamedTypeSymbol type, bool canCreate)
    {
        string name = type.ToDisplayString(FullName);
        // The name is recorded before the members are visited, so a class with a field of its own
        // type stops here the second time round instead of recursing forever.
        if (!seenObjects.Add(name))
        {
            return;
        }

        var model = new ContentTypeModel(name, canCreate);
        Types.Add(model);
        var names = new HashSet<string>();

        // Most derived first, so that a member hidden with 'new' resolves to the one the type itself declares.
        for (INamedTypeSymbol? t = type; t is not null && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
        {
            foreach (ISymbol member in t.GetMembers())
            {
                if (ToMember(member) is ContentMemberModel m && names.Add(m.Name))
                {
                    model.Members.Add(m);
                }
            }
        }

        foreach (ContentMemberModel m in model.Members)
        {
            VisitValueType(m.Type);
        }
    }

    private static ContentMemberModel? ToMember(ISymbol member)
    {
        if (member.DeclaredAccessibility != Accessibility.Public || member.IsStatic || member.IsImplicitlyDeclared)
        {
            return null;
        }

        // Readonly and const fields are left out because a generated setter could not assign them.
        if (member is IFieldSymbol field && !field.IsReadOnly && !field.IsConst && IsStorable(field.Type))
        {
            return new ContentMemberModel(field.Name, field.Type, field.Type.ToDisplayString(FullName), canRead: true);
        }

        if (member is IPropertySymbol property && !property.IsIndexer && IsStorable(property.Type)
            && property.SetMethod is { DeclaredAccessibility: Accessibility.Public, IsInitOnly: false } && !property.ReturnsByRef)
        {
            // A property such as "public int X { private get; set; }" is kept, with canRead false.
            bool canRead = property.GetMethod is { DeclaredAccessibility: Accessibility.Public };
            return new ContentMemberModel(property.Name, property.Type, property.Type.ToDisplayString(FullName), canRead);
        }

        return null;
    }

    /// <summary>Whether a value of the type can travel as an object: not a pointer, not a stack-only type.</summary>
    private static bool IsStorable(ITypeSymbol type) =>
        type.TypeKind is not (TypeKind.Pointer or TypeKind.FunctionPointer or TypeKind.TypeParameter or TypeKind.Error) && !type.IsRefLikeType;

    private void VisitValueType(ITypeSymbol type)
    {
        if (type is INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } nullable)
        {
            type = nullable.TypeArguments[0];
        }

        // An int[][] is listed and then its element int[] is visited in turn; an int[,] matches no
        // test here and adds nothing.
        if (type is IArrayTypeSymbol { Rank: 1 } array)
        {
            AddList(type, array.ElementType, isArray: true);
            return;
        }

        // This test must come before IsFilledIn: List<T> is itself a concrete class with a public
        // parameterless constructor and would otherwise be walked as a plain object.
        if (type is INamedTypeSymbol { IsGenericType: true, TypeArguments.Length: 1 } generic && IsListLike(generic.OriginalDefinition))
        {
            AddList(type, generic.TypeArguments[0], isArray: false);
            return;
        }

        if (type is INamedTypeSymbol named && IsFilledIn(named))
        {
            AddType(named, canCreate: true);
        }
    }

    private void AddList(ITypeSymbol list, ITypeSymbol element, bool isArray)
    {
        string name = list.ToDisplayString(FullName);
        if (IsStorable(element) && seenLists.Add(name))
        {
            Lists.Add((name, element.ToDisplayString(FullName), isArray));
            // The element may be a list or a class itself: List<List<Foo>> adds the outer list,
            // then the inner one, then looks at Foo.
            VisitValueType(element);
        }
    }

    /// <summary>
    /// Only these exact definitions match, not classes derived from them. List&lt;T&gt; has no
    /// SpecialType, hence the comparison by name.
    /// </summary>
    private static bool IsListLike(INamedTypeSymbol definition) =>
        definition.SpecialType is SpecialType.System_Collections_Generic_IList_T or SpecialType.System_Collections_Generic_ICollection_T
            or SpecialType.System_Collections_Generic_IEnumerable_T or SpecialType.System_Collections_Generic_IReadOnlyList_T
            or SpecialType.System_Collections_Generic_IReadOnlyCollection_T
        || definition.ToDisplayString() == "System.Collections.Generic.List<T>";

    /// <summary>A class whose fields a nested JSON object sets: concrete, made with a public parameterless
    /// constructor, not a text, not something a reference names, and reachable from the generated code.</summary>
    private bool IsFilledIn(INamedTypeSymbol type) =>
        type.TypeKind == TypeKind.Class && !type.IsAbstract && type.SpecialType is not (SpecialType.System_String or SpecialType.System_Object)
        && !DerivesFrom(type, component) && !IsHostType(type, "Transform") && !IsHostType(type, "SceneObject")
        && HasPublicParameterlessConstructor(type) && compilation.IsSymbolAccessibleWithin(type, compilation.Assembly)
        && !type.TypeArguments.Any(a => a.TypeKind == TypeKind.TypeParameter);

    private static bool IsHostType(INamedTypeSymbol type, string name) =>
        type.Name == name && type.ContainingNamespace.ToDisplayString() == "Slowpose.Host";

    /// <summary>
    /// A class that declares no constructor passes through its implicit one; a constructor whose
    /// parameters are all optional does not count.
    /// </summary>
    private static bool HasPublicParameterlessConstructor(INamedTypeSymbol type) =>
        type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public);

    /// <summary>
    /// The search starts at the type itself, so a type counts as deriving from itself.
    /// </summary>
    private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        for (INamedTypeSymbol? t = type; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, baseType))
            {
                return true;
            }
        }

        return false;
    }
}
