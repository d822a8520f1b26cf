using System.Reflection;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>The tables written at build time against what reflection over the JIT build's assemblies finds: every
/// public component type, whether a scene can create it, and each settable member with its type. A table that
/// misses a component or a field would load in the JIT build's tests and break only in the native build.</summary>
public sealed class ContentTypeTableTests
{
    public static TheoryData<string> Assemblies => new() { "host", "game" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void TheTableHoldsEveryComponentAndMemberReflectionFinds(string which)
    {
        (ContentTypeTable table, Assembly assembly) = which == "host"
            ? (Slowpose.Host.ContentTypes.Table, typeof(GameHost).Assembly)
            : (Slowpose.Game.ContentTypes.Table, typeof(GameContent).Assembly);
        var described = table.Types.ToDictionary(t => t.Type);

        Type[] components = assembly.GetExportedTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsGenericTypeDefinition).ToArray();
        Assert.NotEmpty(components);
        foreach (Type type in components)
        {
            Assert.True(described.TryGetValue(type, out ContentTypeInfo? info), $"{type.Name} is missing from the table");
            bool creatable = !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null;
            Assert.True(creatable == (info.Create is not null), $"{type.Name}: creatable is {creatable} by reflection");
            Assert.Equal(ReflectedMembers(type), info.Members.Select(m => $"{m.Name}: {m.ValueType.Name}").Order(StringComparer.Ordinal));
        }

        Assert.All(table.Types.Where(t => typeof(Component).IsAssignableFrom(t.Type)), t => Assert.Contains(t.Type, components));
    }

    private static IEnumerable<string> ReflectedMembers(Type type)
    {
        var names = new Dictionary<string, Type>(StringComparer.Ordinal);
        const BindingFlags declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(declared).Where(f => !f.IsInitOnly && !f.IsLiteral))
            {
                names.TryAdd(f.Name, f.FieldType);
            }

            foreach (PropertyInfo p in t.GetProperties(declared).Where(p => p.SetMethod?.IsPublic == true && p.GetIndexParameters().Length == 0))
            {
                names.TryAdd(p.Name, p.PropertyType);
            }
        }

        return names.Select(n => $"{n.Key}: {n.Value.Name}").Order(StringComparer.Ordinal);
    }
}
