using Slowpose.Host;

namespace Orvane;

/// <summary>
/// The colour a routine drives: a UI image's or label's colour, a sprite renderer's colour, or a material's colour
/// property by name. Components can be destroyed under a running routine; a material lives as long as its user
/// keeps it, so it always counts as existing.
/// </summary>
internal readonly struct ColorTarget
{
    private readonly UIGraphic? graphic;
    private readonly SpriteRenderer? sprite;
    private readonly Material? material;
    private readonly string property;

    private ColorTarget(UIGraphic? graphic, SpriteRenderer? sprite, Material? material, string property)
    {
        this.graphic = graphic;
        this.sprite = sprite;
        this.material = material;
        this.property = property;
    }

    public bool Exists => material is not null || SceneObject.IsAlive(graphic) || SceneObject.IsAlive(sprite);

    public static ColorTarget Of(UIGraphic graphic) => new(graphic, null, null, string.Empty);

    public static ColorTarget Of(SpriteRenderer sprite) => new(null, sprite, null, string.Empty);

    public static ColorTarget Of(Material material, string property) => new(null, null, material, property);

    public Color Read()
    {
        if (material is not null)
        {
            return material.GetColor(property);
        }

        return graphic is not null ? graphic.color : sprite!.color;
    }

    public void Write(Color value)
    {
        if (material is not null)
        {
            material.SetColor(property, value);
        }
        else if (graphic is not null)
        {
            graphic.color = value;
        }
        else
        {
            sprite!.color = value;
        }
    }
}
