using System.Numerics;
using Slowpose.Game;
using Slowpose.Host;

namespace Slowpose.Reliability;

/// <summary>
/// A seeded random pointer that now and then takes the pointer from the bot: it presses anywhere (off the window
/// too, and on the three buttons whether or not they are sliding), drags for a few frames and lets go, then leaves
/// the bot alone for a while. Runs before each host frame, after the bot has written its pointer.
/// </summary>
internal sealed class InputStorm
{
    private readonly GameHost host;
    private readonly Random random;
    private Vector2 position;
    private Vector2 dragStep;
    private int framesLeft;
    private int quietFrames;

    public InputStorm(GameHost host, int seed)
    {
        this.host = host;
        random = new Random(seed);
        quietFrames = random.Next(120);
    }

    public long Gestures { get; private set; }

    public long StormFrames { get; private set; }

    /// <summary>What the latest gesture was, for a fault report.</summary>
    public string LastGesture => string.Join("; ", recent);

    private readonly Queue<string> recent = new();

    public void BeforeFrame()
    {
        Vector2 screen = host.Input.ScreenSize;
        if (framesLeft == 0 && quietFrames > 0)
        {
            quietFrames--;
            return;
        }

        if (framesLeft == 0)
        {
            BeginGesture(screen);
        }

        framesLeft--;
        StormFrames++;
        position += dragStep;

        // The last frame of a gesture lets go, wherever the pointer is.
        bool held = framesLeft > 0;
        host.Input.Write(position, held, (int)screen.X, (int)screen.Y);
        if (framesLeft == 0)
        {
            quietFrames = random.Next(5, 150);
        }
    }

    private void BeginGesture(Vector2 screen)
    {
        Gestures++;
        position = random.Next(10) switch
        {
            < 3 => ButtonCentre(screen),
            < 5 => new Vector2(Between(-2 * screen.X, 3 * screen.X), Between(-2 * screen.Y, 3 * screen.Y)),
            _ => new Vector2(Between(0, screen.X), Between(0, screen.Y)),
        };
        framesLeft = random.Next(2, 40);
        recent.Enqueue($"press at {position} on frame {host.Time.FrameCount}, {framesLeft} frames");
        if (recent.Count > 12)
        {
            recent.Dequeue();
        }
        float reach = random.Next(4) == 0 ? 4000f : 600f;
        dragStep = new Vector2(Between(-reach, reach), Between(-reach, reach)) / framesLeft;
    }

    /// <summary>One of the start, next and replay buttons, where it is this frame (sliding or not).</summary>
    private Vector2 ButtonCentre(Vector2 screen)
    {
        UIManager? ui = UIManager.instance;
        UIButton? button = random.Next(3) switch
        {
            0 => ui?.Startbtn,
            1 => ui?.continueBtn,
            _ => ui?.LooseBtn,
        };
        return button is not null && SceneObject.IsAlive(button) ? ScreenButtons.Centre(button) : screen * 0.5f;
    }

    private float Between(float low, float high) => low + ((float)random.NextDouble() * (high - low));
}
