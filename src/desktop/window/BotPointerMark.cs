using System.Numerics;
using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>Shows a viewer where the bot's finger is: a small ring, filled while it presses.</summary>
public sealed class BotPointerMark
{
    /// <summary>Diameter as a share of the window's width.</summary>
    private const float SizeShare = 0.05f;

    private static readonly Color Ring = new(1f, 0.85f, 0.2f, 0.95f);
    private static readonly Color Pressed = new(1f, 0.85f, 0.2f, 0.6f);

    private readonly List<UiDrawCommand> commands = new(1);

    /// <summary>The draw list for the pointer on a window <paramref name="width"/> pixels wide.</summary>
    public List<UiDrawCommand> For(BotPointer pointer, int width)
    {
        float size = MathF.Max(12f, width * SizeShare);
        commands.Clear();
        commands.Add(new UiDrawCommand
        {
            Kind = pointer.Held ? UiDrawKind.Circle : UiDrawKind.Ring,
            Center = pointer.Position,
            Size = new Vector2(size),
            Color = pointer.Held ? Pressed : Ring,
            Radius = size * 0.15f,
            Text = string.Empty,
            Texture = string.Empty,
            Scale = 1f,
        });
        return commands;
    }
}
