using System.Numerics;

namespace Slowpose.Game;

/// <summary>
/// What the bot has learnt of how a drag moves a handle on screen: per screen axis, the pixels the handle moves for
/// each pixel the pointer moves. A drag turns pointer pixels into world units through the puzzle's sensitivity and
/// the real frame time, and the camera turns those back into pixels, so the ratio is not one and not known in
/// advance; the side camera of a side-plane window can even turn it negative. The bot watches each step's effect
/// and keeps a smoothed ratio, as a player gets a feel for the drag.
/// </summary>
public struct DragGain
{
    /// <summary>A first guess: the run camera at 60 frames a second with the usual sensitivity moves a handle about
    /// half a pixel per pointer pixel.</summary>
    public const float FirstGuess = 0.5f;

    /// <summary>Ratios nearer zero than this are treated as this (with their sign), so a step never explodes.</summary>
    public const float Smallest = 0.1f;

    /// <summary>The largest ratio believed from one observation.</summary>
    public const float Largest = 8f;

    /// <summary>Steps shorter than this (pixels) are too small to learn from against the runner's own drift.</summary>
    public const float ShortestUsefulStep = 1.5f;

    /// <summary>How much one observation moves the estimate.</summary>
    private const float Learning = 0.4f;

    public Vector2 Ratio;

    public static DragGain Default => new() { Ratio = new Vector2(FirstGuess) };

    /// <summary>Takes in one step: the pointer moved by <paramref name="pointerStep"/> and the handle came
    /// <paramref name="closedBy"/> nearer its target on screen (per axis, in the direction of the step).</summary>
    public void Observe(Vector2 pointerStep, Vector2 closedBy)
    {
        Ratio.X = Learn(Ratio.X, pointerStep.X, closedBy.X);
        Ratio.Y = Learn(Ratio.Y, pointerStep.Y, closedBy.Y);
    }

    /// <summary>The pointer step that should move the handle by <paramref name="wanted"/> pixels on screen.</summary>
    public readonly Vector2 StepFor(Vector2 wanted) => new(wanted.X / Safe(Ratio.X), wanted.Y / Safe(Ratio.Y));

    private static float Learn(float ratio, float step, float closed)
    {
        if (MathF.Abs(step) < ShortestUsefulStep)
        {
            return ratio;
        }

        float seen = Math.Clamp(closed / step, -Largest, Largest);
        return ratio + (Learning * (seen - ratio));
    }

    private static float Safe(float ratio) => MathF.Abs(ratio) >= Smallest ? ratio : (ratio < 0 ? -Smallest : Smallest);
}
