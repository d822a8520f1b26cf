using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Slowpose.Host;

/// <summary>Which hooks a component type overrides, found once per type so that the frame skips the rest.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    FirstFrame = 1,
    Frame = 2,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    /// <summary>The hooks <paramref name="type"/> overrides. Component's own annotation keeps the methods of every
    /// component type, so this look-up works in the trimmed native build too.</summary>
    public static HookMask Of([DynamicallyAccessedMembers(Hooks)] Type type)
    {
        if (Cache.TryGetValue(type, out HookMask known))
        {
            return known;
        }

        HookMask mask = HookMask.None;
        if (Overrides(type, "onFirstFrame"))
        {
            mask |= HookMask.FirstFrame;
        }

        if (Overrides(type, "onFrame"))
        {
            mask |= HookMask.Frame;
        }

        Cache[type] = mask;
        return mask;
    }

    /// <summary>What the look-up reads of a component type: its methods, public and not.</summary>
    internal const DynamicallyAccessedMemberTypes Hooks = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static bool Overrides([DynamicallyAccessedMembers(Hooks)] Type type, string name)
    {
        // The method found through the type is its most derived override; the base's own is declared on Component.
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
