using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// The single pointer (mouse or touch) and the screen, as the backend wrote them at the start of the frame.
/// Pixels, origin at the bottom left, y up.
/// </summary>
public sealed class PointerInput
{
    /// <summary>The name of the primary pointer button as the game asks for it.</summary>
    public const string PrimaryButton = "Fire1";

    private bool wasHeld;
    private bool downOutside;

    public Vector2 Position { get; private set; }

    /// <summary>The primary button is down.</summary>
    public bool Held { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool Released { get; private set; }

    public int ScreenWidth { get; private set; } = 540;

    public int ScreenHeight { get; private set; } = 960;

    public Vector2 ScreenSize => new(ScreenWidth, ScreenHeight);

    /// <summary>Whether the named button is held; the pointer's primary button answers to "Fire1".</summary>
    public bool GetButton(string name) => Held && string.Equals(name, PrimaryButton, StringComparison.Ordinal);

    /// <summary>The backend's write, once per frame before the frame runs. A press that begins outside the
    /// screen is no press, as a window gets no click outside itself: the button counts as up until it is
    /// released (otherwise a panel slid out of view could be clicked where it rests). A drag that began inside
    /// goes on, and ends, wherever the pointer goes.</summary>
    public void Write(Vector2 position, bool held, int screenWidth, int screenHeight)
    {
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
        bool inside = position.X >= 0 && position.Y >= 0 && position.X <= ScreenWidth && position.Y <= ScreenHeight;
        if (!held)
        {
            downOutside = false;
        }
        else if (!wasHeld && !downOutside && !inside)
        {
            downOutside = true;
        }

        held = held && !downOutside;
        Position = position;
        Pressed = held && !wasHeld;
        Released = !held && wasHeld;
        Held = held;
        wasHeld = held;
    }
}
