using Slowpose.Host;

namespace Orvane;

/// <summary>
/// The pattern every timed routine of the toolkit follows: optional work before the delay; a wait of
/// <c>delay</c> seconds of scaled time only when it is above 0; then <c>_t</c> = 0 and the start captured; one
/// step per frame that first adds the frame time to <c>_t</c> and then writes the clamped linear blend at
/// <c>_t</c> / <c>d</c>; and, one advance after <c>_t</c> reaches <c>d</c>, the end written exactly. Targets that
/// can be destroyed are tested at every step; a dead target ends the routine without another write.
/// </summary>
internal abstract class TimedRoutine : ToolkitRoutine
{
    /// <summary>Seconds the interpolation lasts.</summary>
    protected float d;

    /// <summary>Seconds of scaled time waited before the start is captured; 0 or below waits not at all.</summary>
    protected float delay;

    /// <summary>Seconds of scaled time since the interpolation began.</summary>
    protected float _t;

    private Stage stage;
    private WaitSeconds? delayWait;

    protected TimedRoutine(float d, float delay)
    {
        Time(d, delay);
    }

    /// <summary>For a pooled routine, timed by <see cref="Time"/> each time it is rented.</summary>
    protected TimedRoutine()
    {
    }

    private enum Stage
    {
        BeforeDelay,
        Delayed,
        Interpolating,
        Done,
    }


    /// <summary>The counter and the walk also step once when <c>_t</c> equals <c>d</c>.</summary>
    protected virtual bool LoopWhileAtMostD => false;

    /// <summary>The existence test of the target; routines whose caller keeps the target alive return true.</summary>
    protected virtual bool TargetExists => true;

    /// <summary>One advance: the steps of the pattern above, each advance running on from where the last one
    /// yielded.</summary>
    public sealed override bool MoveNext()
    {
        Current = null;
        switch (stage)
        {
            case Stage.BeforeDelay:
                BeforeDelay();
                if (delay > 0f)
                {
                    stage = Stage.Delayed;
                    Current = DelayWait();
                    return true;
                }

                goto case Stage.Delayed;
            case Stage.Delayed:
                if (!AfterDelay())
                {
                    stage = Stage.Done;
                    return false;
                }

                _t = 0f;
                CaptureStart();
                stage = Stage.Interpolating;
                goto case Stage.Interpolating;
            case Stage.Interpolating:
                if ((LoopWhileAtMostD ? _t <= d : _t < d) && TargetExists)
                {
                    _t += DeltaTime;
                    WriteAt(Fraction(_t, d));
                    return true;
                }

                stage = Stage.Done;
                if (TargetExists)
                {
                    WriteEnd();
                }

                Finish();
                return false;
            default:
                return false;
        }
    }

    /// <summary>Sets the length and the delay and goes back to the first step.</summary>
    protected void Time(float length, float wait)
    {
        d = length;
        delay = wait;
        _t = 0f;
        stage = Stage.BeforeDelay;
    }

    /// <summary>Work done at the first advance, before the delay.</summary>
    protected virtual void BeforeDelay()
    {
    }

    /// <summary>Runs when the delay is over; returning false finishes the routine without touching anything.</summary>
    protected virtual bool AfterDelay() => true;

    /// <summary>Reads <c>start</c> from the target (unless it was fixed before the delay) and computes <c>end</c>.</summary>
    protected abstract void CaptureStart();

    /// <summary>Writes the blend from <c>start</c> to <c>end</c> at fraction <paramref name="k"/> in 0..1.</summary>
    protected abstract void WriteAt(float k);

    /// <summary>Writes <c>end</c> exactly; called only while the target exists.</summary>
    protected abstract void WriteEnd();

    /// <summary>Runs last, whether or not the target still exists.</summary>
    protected virtual void Finish()
    {
    }

    /// <summary>The wait of the delay, kept for the next run of a pooled routine with the same delay.</summary>
    private WaitSeconds DelayWait()
    {
        if (delayWait is null || delayWait.Seconds != delay)
        {
            delayWait = new WaitSeconds(delay);
        }

        return delayWait;
    }
}
