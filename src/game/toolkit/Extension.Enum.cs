namespace Orvane;

public static partial class Extension
{
    /// <summary>The name of the constant with this value, or null when no constant has it.</summary>
    public static string? EnumToString<T>(this T eNum)
        where T : struct, Enum => Enum.GetName(eNum);

    /// <summary>The constant whose name is <paramref name="value"/>, ignoring letter case. Only names are accepted;
    /// anything else is an argument error that names the text and the type.</summary>
    public static T ToEnum<T>(this string value)
        where T : struct, Enum
    {
        foreach (string name in Enum.GetNames<T>())
        {
            if (string.Equals(name, value, StringComparison.OrdinalIgnoreCase))
            {
                return Enum.Parse<T>(name);
            }
        }

        throw new ArgumentException($"'{value}' names no constant of {typeof(T).Name}.", nameof(value));
    }

    /// <summary>The constant whose value is <paramref name="value"/>, found through its name; a value that no
    /// constant has is an argument error.</summary>
    public static T ToEnum<T>(this int value)
        where T : struct, Enum
    {
        foreach (T constant in Enum.GetValues<T>())
        {
            if (Convert.ToInt64(constant, System.Globalization.CultureInfo.InvariantCulture) == value)
            {
                return ToEnum<T>(Enum.GetName(constant)!);
            }
        }

        throw new ArgumentException($"No constant of {typeof(T).Name} has the value {value}.", nameof(value));
    }
}
