using System.Numerics;

namespace Slowpose.Game;

/// <summary>The bot with a person's limits (<see cref="PersonLimits"/>): it waits before its first move in a window,
/// moves the pointer no faster than a hand, to the ring as well as with it, aims with a small seeded miss, lifts and
/// aims again when a drop misses, and takes the handle nearest its pointer first.</summary>
public sealed partial class LevelBot
{
    private Random? aimRandom;
    private Vector2 aimMiss;

    /// <summary>Play within a person's limits; null plays as fast and as exactly as the bot can.</summary>
    public PersonLimits? Person { get; init; }

    private Random AimRandom => aimRandom ??= new Random(Person!.Seed);

    /// <summary>The bot, or the person it plays as, has not reacted yet to the window that just opened.</summary>
    private bool StillReacting() =>
        host.Time.UnscaledTime - windowOpenedAt < (Person is { } person ? person.ReactionSeconds : ReactionSeconds);

    /// <summary>The longest pointer step of one frame, in pixels.</summary>
    private float LongestStepOn(Vector2 screen) => Person is { } person
        ? person.PixelsPerSecond * (screen.X / PersonLimits.ReferenceWidth) * MathF.Max(host.Time.UnscaledDeltaTime, 1f / 240f)
        : LongestStep * screen.X;

    /// <summary>A fresh miss for the next aimed point: anywhere within the miss radius, evenly over the disc.</summary>
    private void AimAgain(Vector2 screen)
    {
        if (Person is not { } person)
        {
            aimMiss = Vector2.Zero;
            return;
        }

        float radius = person.AimMissPixels * (screen.X / PersonLimits.ReferenceWidth) * MathF.Sqrt((float)AimRandom.NextDouble());
        float angle = (float)(AimRandom.NextDouble() * Math.PI * 2);
        aimMiss = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    /// <summary>Moves the free pointer toward <paramref name="to"/> at the hand's speed; true once it is there.</summary>
    private bool ReachFor(Vector2 to, Vector2 screen)
    {
        Vector2 way = to - pointer;
        float longest = LongestStepOn(screen);
        if (way.Length() <= longest)
        {
            pointer = to;
            return true;
        }

        pointer += way * (longest / way.Length());
        return false;
    }

    /// <summary>The live handle whose ring is nearest the pointer, as a person's hand goes to the closest one.</summary>
    private IkTargetInteraction? NearestLive(bool skipGivenUp)
    {
        List<IkTargetInteraction>? handles = GameManager.instance?.interactiveIkManager?.iKTargets;
        if (handles is null)
        {
            return null;
        }

        IkTargetInteraction? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < handles.Count; i++)
        {
            IkTargetInteraction h = handles[i];
            if (!IsLive(h) || h == skipped || (skipGivenUp && givenUp.Contains(h)))
            {
                continue;
            }

            float distance = Vector2.DistanceSquared(HandleOnScreen(h), pointer);
            if (distance < best)
            {
                best = distance;
                nearest = h;
            }
        }

        return nearest;
    }
}
