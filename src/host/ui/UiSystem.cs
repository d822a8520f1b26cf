using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// The screen-space UI: canvases, rectangles, images, labels, buttons and groups. Each layout walks every active
/// canvas (lowest <see cref="Canvas.sortOrder"/> first) in hierarchy order, writes the transforms of the
/// rectangles from their anchored positions and records where every enabled graphic on an active object lands;
/// drawing and the pointer both read that record. Laying out allocates nothing once the lists have grown.
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<UiElement> elements = new();
    private readonly List<UIGraphic> hits = new();
    private int loadsReservedFor = -1;

    internal UiSystem(GameHost host)
    {
        Host = host;
    }

    public GameHost Host { get; }

    /// <summary>Every graphic under <paramref name="screenPoint"/> (pixels) that catches the pointer, topmost first:
    /// later siblings over earlier ones, children over parents, higher canvas sort orders over lower ones.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UIGraphic> into)
    {
        Layout();
        CollectHits(screenPoint, into);
    }

    /// <summary>Lays the UI out for the current screen and appends what to draw, back to front. The list gets room
    /// for every graphic the scene has, as the layout's own lists do when a scene loads, so that a panel shown later
    /// grows neither.</summary>
    public void BuildDrawList(List<UiDrawCommand> into)
    {
        Layout();
        into.EnsureCapacity(into.Count + elements.Capacity);
        for (int i = 0; i < elements.Count; i++)
        {
            into.Add(ToCommand(elements[i]));
        }
    }

    /// <summary>Frame step, after everything that moves UI has run: brings the transforms in line with the
    /// anchored positions that tweens and game code wrote this frame.</summary>
    internal void Update() => Layout();

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    private static UiDrawCommand ToCommand(in UiElement e)
    {
        var command = new UiDrawCommand
        {
            Center = e.DrawCenter,
            Size = e.Size,
            Color = e.Graphic.color.WithAlpha(e.Graphic.color.a * e.Alpha),
            Text = string.Empty,
            Texture = string.Empty,
            Scale = e.DrawScale,
        };
        float shortSide = MathF.Min(e.Size.X, e.Size.Y);
        switch (e.Graphic)
        {
            case UIText text:
                command.Kind = UiDrawKind.Text;
                command.Text = text.text ?? string.Empty;
                command.FontSize = text.fontSize * e.PixelsPerUnit;
                command.Alignment = text.alignment;
                command.Shadow = text.shadow;
                break;
            case UIImage image when image.shape == ImageShape.Circle:
                command.Kind = UiDrawKind.Circle;
                command.Radius = shortSide * 0.5f;
                SetOutline(ref command, image, e);
                break;
            case UIImage image when image.shape == ImageShape.Ring:
                command.Kind = UiDrawKind.Ring;
                command.Radius = image.ringThickness * shortSide * 0.5f;
                SetOutline(ref command, image, e);
                break;
            case UIImage image when image.shape == ImageShape.Vignette:
                command.Kind = UiDrawKind.Vignette;
                command.Radius = shortSide * 0.28f;
                break;
            case UIImage image when image.shape == ImageShape.Texture:
                command.Kind = UiDrawKind.Texture;
                command.Texture = image.texture ?? string.Empty;
                break;
            case UIImage image:
                command.Kind = UiDrawKind.RoundedRectangle;
                command.Radius = MathF.Min(image.cornerRadius * e.PixelsPerUnit, shortSide * 0.5f);
                break;
            default:
                command.Kind = UiDrawKind.RoundedRectangle;
                break;
        }

        return command;
    }

    private static void SetOutline(ref UiDrawCommand command, UIImage image, in UiElement e)
    {
        if (image.outline > 0f && float.IsFinite(image.outline))
        {
            command.Outline = image.outline * e.PixelsPerUnit;
            command.OutlineColor = image.outlineColor.WithAlpha(image.outlineColor.a * command.Color.a);
        }
    }

    private void CollectHits(Vector2 screenPoint, List<UIGraphic> into)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            UiElement e = elements[i];
            if (e.CatchesPointer && e.Contains(screenPoint))
            {
                into.Add(e.Graphic);
            }
        }
    }
}
