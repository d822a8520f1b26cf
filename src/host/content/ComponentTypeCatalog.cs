using System.Reflection;

namespace Slowpose.Host;

/// <summary>
/// The component types a content file may name, found by simple name among the public component types of the
/// assemblies given (the host's and the game's). A name that two assemblies both use is ambiguous and refused.
/// </summary>
public sealed class ComponentTypeCatalog
{
    private readonly HashSet<Assembly> assemblies = new();
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> ambiguous = new(StringComparer.Ordinal);

    public ComponentTypeCatalog(IEnumerable<Assembly> typeAssemblies)
    {
        Add(typeof(Component).Assembly);
        foreach (Assembly a in typeAssemblies)
        {
            Add(a);
        }
    }

    /// <summary>Adds the public component types of <paramref name="assembly"/>; adding one twice changes nothing.</summary>
    public void Add(Assembly assembly)
    {
        if (!assemblies.Add(assembly))
        {
            return;
        }

        foreach (Type t in assembly.GetExportedTypes())
        {
            if (!typeof(Component).IsAssignableFrom(t) || t.IsGenericTypeDefinition)
            {
                continue;
            }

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

    /// <summary>Whether a scene file can create a <paramref name="type"/>: concrete, with a public parameterless
    /// constructor.</summary>
    public static bool CanCreate(Type type) => !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null;
}
