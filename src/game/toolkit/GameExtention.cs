using System.Globalization;
using Slowpose.Host;

namespace Orvane;

/// <summary>
/// Typed access to the settings store for integers, floats and texts. Reading a missing key creates it with the
/// type's default (0, 0.0, or the empty text). Any other type is refused with <see cref="NotSupportedException"/>
/// and nothing is stored. None of these asks the store to save. The forms without a store use the toolkit's running
/// host.
/// </summary>
public static class GameExtention
{
    public static bool HasKey(string key) => HasKey(ToolkitHost.Current.Settings, key);

    public static bool HasKey(this SettingsStore store, string key) => store.HasKey(key);

    public static T GetSetting<T>(string key) => GetSetting<T>(ToolkitHost.Current.Settings, key);

    /// <summary>The value under <paramref name="key"/>; a missing key is first stored with the default.</summary>
    public static T GetSetting<T>(this SettingsStore store, string key)
    {
        RequireSupported<T>(key);
        if (!store.HasKey(key))
        {
            T initial = typeof(T) == typeof(string) ? (T)(object)string.Empty : default!;
            SetSetting(store, key, initial);
            return initial;
        }

        if (typeof(T) == typeof(int))
        {
            return (T)(object)store.GetInt(key);
        }

        if (typeof(T) == typeof(float))
        {
            return (T)(object)store.GetFloat(key);
        }

        return (T)(object)store.GetString(key);
    }

    public static T SetSetting<T>(string key, T value) => SetSetting(ToolkitHost.Current.Settings, key, value);

    /// <summary>Stores <paramref name="value"/> and returns what reading it back gives. Numbers go through their
    /// text form in the current culture and back, so a float keeps the digits of its shortest round-trip text.</summary>
    public static T SetSetting<T>(this SettingsStore store, string key, T value)
    {
        RequireSupported<T>(key);
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (value is int i)
        {
            store.SetInt(key, int.Parse(i.ToString(culture), NumberStyles.Integer, culture));
        }
        else if (value is float f)
        {
            store.SetFloat(key, float.Parse(f.ToString(culture), NumberStyles.Float, culture));
        }
        else
        {
            store.SetString(key, value as string ?? string.Empty);
        }

        return GetSetting<T>(store, key);
    }

    private static void RequireSupported<T>(string key)
    {
        if (typeof(T) != typeof(int) && typeof(T) != typeof(float) && typeof(T) != typeof(string))
        {
            throw new NotSupportedException(
                $"Setting '{key}' cannot hold a {typeof(T).Name}: the settings store keeps only int, float and string values.");
        }
    }
}
