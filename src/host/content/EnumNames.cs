namespace Slowpose.Host;

/// <summary>
/// The names of an enumeration type, read once per type, with each value boxed once: a scene load names an enum in
/// every renderer and collider, and reading the names afresh each time (the runtime hands out a new array per
/// call) was a good part of what a load allocated. Derived from the types alone, so nothing here needs resetting.
/// </summary>
internal static class EnumNames
{
    private static readonly Dictionary<Type, Dictionary<string, object>> ByType = new();

    /// <summary>Reads <paramref name="text"/> as one name of <paramref name="type"/> (any case), or for a flags
    /// type as names joined by commas; numbers are not names.</summary>
    public static bool TryParse(Type type, string text, bool flags, out object? value)
    {
        Dictionary<string, object> names = NamesOf(type);
        if (!flags || !text.Contains(',', StringComparison.Ordinal))
        {
            bool found = names.TryGetValue(text.Trim(), out object? single);
            value = single;
            return found;
        }

        ulong bits = 0;
        foreach (string part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!names.TryGetValue(part, out object? one))
            {
                value = null;
                return false;
            }

            bits |= Convert.ToUInt64(one, System.Globalization.CultureInfo.InvariantCulture);
        }

        value = Enum.ToObject(type, bits);
        return true;
    }

    private static Dictionary<string, object> NamesOf(Type type)
    {
        lock (ByType)
        {
            if (!ByType.TryGetValue(type, out Dictionary<string, object>? names))
            {
                names = new Dictionary<string, object>(StringComparer.OrdinalIgnoreCase);
                foreach (string name in Enum.GetNames(type))
                {
                    names[name] = Enum.Parse(type, name);
                }

                ByType[type] = names;
            }

            return names;
        }
    }
}
