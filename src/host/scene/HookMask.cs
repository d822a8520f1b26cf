using System.Collections.Concurrent;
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

    public static HookMask Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        HookMask mask = HookMask.None;
        if (Overrides(t, "onFirstFrame"))
        {
            mask |= HookMask.FirstFrame;
        }

        if (Overrides(t, "onFrame"))
        {
            mask |= HookMask.Frame;
        }

        return mask;
    });

    private static bool Overrides(Type type, string name)
    {
        // The method found through the type is its most derived override; the base's own is declared on Component.
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
