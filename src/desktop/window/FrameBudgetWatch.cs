namespace Slowpose.Desktop;

/// <summary>
/// Watches the real time of drawn frames and says when the machine cannot keep up: when, over a span of
/// <see cref="SpanSeconds"/> of real time, most frames took longer than the budget of a frame at 60 per second.
/// One slow frame (a level loading, the window being dragged) never decides it; a frame time that only sits at
/// the budget, as a frame capped at 60 per second does, is not over it.
/// </summary>
public sealed class FrameBudgetWatch
{
    /// <summary>A frame's budget at 60 frames a second.</summary>
    public const float BudgetSeconds = 1f / 60f;

    /// <summary>How far past the budget a frame must be to count as over it: a capped frame lands a little past
    /// the budget by the timer's grain alone.</summary>
    public const float MarginSeconds = 0.001f;

    public const float SpanSeconds = 3f;

    /// <summary>The share of a span's frames that must be over the budget.</summary>
    public const float OverShare = 0.75f;

    private float spanElapsed;
    private int frames;
    private int over;

    /// <summary>Notes a frame that took <paramref name="seconds"/> of real time; true at the end of a span whose
    /// frames were mostly over the budget.</summary>
    public bool Note(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            return false;
        }

        frames++;
        if (seconds > BudgetSeconds + MarginSeconds)
        {
            over++;
        }

        spanElapsed += seconds;
        if (spanElapsed < SpanSeconds)
        {
            return false;
        }

        bool slow = over >= frames * OverShare;
        Reset();
        return slow;
    }

    public void Reset()
    {
        spanElapsed = 0f;
        frames = 0;
        over = 0;
    }
}
