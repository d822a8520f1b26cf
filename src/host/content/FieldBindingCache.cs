using System.Reflection;

namespace Slowpose.Host;

/// <summary>The settable members of each type, found by reflection once per type and kept.</summary>
internal sealed class FieldBindingCache
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    private readonly Dictionary<Type, Dictionary<string, FieldBinding>> byType = new();

    public FieldBinding? Find(Type type, string name) =>
        MembersOf(type).TryGetValue(name, out FieldBinding? binding) ? binding : null;

    private Dictionary<string, FieldBinding> MembersOf(Type type)
    {
        if (byType.TryGetValue(type, out Dictionary<string, FieldBinding>? members))
        {
            return members;
        }

        members = new Dictionary<string, FieldBinding>(StringComparer.Ordinal);

        // Most derived first, so that a member hidden with 'new' resolves to the one the type itself declares.
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(Declared))
            {
                if (!f.IsInitOnly && !f.IsLiteral)
                {
                    members.TryAdd(f.Name, new FieldBinding(f));
                }
            }

            foreach (PropertyInfo p in t.GetProperties(Declared))
            {
                if (p.SetMethod?.IsPublic == true && p.GetIndexParameters().Length == 0)
                {
                    members.TryAdd(p.Name, new FieldBinding(p));
                }
            }
        }

        byType[type] = members;
        return members;
    }
}
