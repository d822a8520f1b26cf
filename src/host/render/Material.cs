namespace Slowpose.Host;

/// <summary>
/// Colour properties by name. The shader names the main colour property; "_Color" is the usual one.
/// </summary>
public sealed class Material
{
    public const string DefaultColorProperty = "_Color";

    // Every material has "_Color"; the rare others get a table of their own, so that a scene of hundreds of
    // renderers loads without a table each and a frame reads the main colour without a look-up.
    private Color defaultColor = Color.White;
    private Dictionary<string, Color>? otherColors;

    /// <summary>The name of the property the shader treats as the main colour.</summary>
    public string MainColorProperty { get; set; } = DefaultColorProperty;

    /// <summary>The main colour: the property that <see cref="MainColorProperty"/> names.</summary>
    public Color color
    {
        get => GetColor(MainColorProperty);
        set => SetColor(MainColorProperty, value);
    }

    public bool HasProperty(string name) => IsDefault(name) || (otherColors?.ContainsKey(name) ?? false);

    /// <summary>The named colour, or clear black when the material has no such property.</summary>
    public Color GetColor(string name)
    {
        if (IsDefault(name))
        {
            return defaultColor;
        }

        return otherColors is not null && otherColors.TryGetValue(name, out Color c) ? c : Color.Clear;
    }

    public void SetColor(string name, Color value)
    {
        if (IsDefault(name))
        {
            defaultColor = value;
            return;
        }

        otherColors ??= new Dictionary<string, Color>(StringComparer.Ordinal);
        otherColors[name] = value;
    }

    private static bool IsDefault(string name) => string.Equals(name, DefaultColorProperty, StringComparison.Ordinal);
}
