namespace Slowpose.Host;

/// <summary>
/// Colour properties by name. The shader names the main colour property; "_Color" is the usual one.
/// </summary>
public sealed class Material
{
    public const string DefaultColorProperty = "_Color";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material()
    {
        colors[DefaultColorProperty] = Color.White;
    }

    /// <summary>The name of the property the shader treats as the main colour.</summary>
    public string MainColorProperty { get; set; } = DefaultColorProperty;

    /// <summary>The main colour: the property that <see cref="MainColorProperty"/> names.</summary>
    public Color color
    {
        get => GetColor(MainColorProperty);
        set => SetColor(MainColorProperty, value);
    }

    public bool HasProperty(string name) => colors.ContainsKey(name);

    /// <summary>The named colour, or clear black when the material has no such property.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out Color c) ? c : Color.Clear;

    public void SetColor(string name, Color value) => colors[name] = value;
}
