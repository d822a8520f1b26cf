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
    protected readonly float d;

    /// <summary>Seconds of scaled time waited before the start is captured; 0 or below waits not at all.</summary>
    protected readonly float delay;

    /// <summary>Seconds of scaled time since the interpolation began.</summary>
    protected float _t;

    protected TimedRoutine(float d, float delay)
    {
        this.d = d;
        this.delay = delay;
    }

    /// <summary>The counter and the walk also step once when <c>_t</c> equals <c>d</c>.</summary>
    protected virtual bool LoopWhileAtMostD => false;

    /// <summary>The existence test of the target; routines whose caller keeps the target alive return true.</summary>
    protected virtual bool TargetExists => true;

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

    protected sealed override IEnumerator<object?> Steps()
    {
        BeforeDelay();
        WaitSeconds? wait = DelayWait(delay);
        if (wait is not null)
        {
            yield return wait;
        }

        if (!AfterDelay())
        {
            yield break;
        }

        _t = 0f;
        CaptureStart();
        while ((LoopWhileAtMostD ? _t <= d : _t < d) && TargetExists)
        {
            _t += DeltaTime;
            WriteAt(Fraction(_t, d));
            yield return null;
        }

        if (TargetExists)
        {
            WriteEnd();
        }

        Finish();
    }
}
