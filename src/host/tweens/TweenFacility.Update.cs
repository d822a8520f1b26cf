using System.Numerics;

namespace Slowpose.Host;

/// <summary>The frame step: advance every running slot started before this frame, write tween values, fire due
/// calls, then compact.</summary>
public sealed partial class TweenFacility
{
    // Seconds lost to float rounding in a sum of frame times are forgiven, as routines forgive them, so that a
    // 0.5 s delay at 60 frames a second ends on frame 30, not 31.
    private const double EndTolerance = 1e-6;

    internal void Update()
    {
        GameTime time = Host.Time;
        float scaled = time.DeltaTime;
        float unscaled = time.UnscaledDeltaTime;
        long frame = time.FrameCount;

        // Slots started by a callback during this walk are appended beyond this count and wait for the next frame.
        int count = orderCount;
        updating = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                int slot = order[i];
                if (!entries[slot].Alive || entries[slot].StartFrame == frame)
                {
                    continue;
                }

                if (entries[slot].BoundTo is { IsDestroyed: true })
                {
                    Kill(slot);
                    continue;
                }

                if (entries[slot].Kind == TweenKind.DelayedCall)
                {
                    AdvanceCall(slot, scaled);
                }
                else
                {
                    AdvanceTween(slot, entries[slot].IgnoreTimeScale ? unscaled : scaled);
                }
            }
        }
        finally
        {
            updating = false;
        }

        Compact();
    }

    private static void WriteAnchored(UIRectangle target, TweenKind kind, float value)
    {
        if (kind == TweenKind.AnchoredX)
        {
            target.anchoredPosition.X = value;
        }
        else
        {
            target.anchoredPosition.Y = value;
        }
    }

    private void AdvanceCall(int slot, float delta)
    {
        ref TweenSlot e = ref entries[slot];
        e.Elapsed += delta;
        if (e.Elapsed + EndTolerance < e.Duration)
        {
            return;
        }

        // The slot ends before the call runs: the call may start new ones (the pool may grow and move) and its
        // own handle already reads as ended.
        Action call = e.Call!;
        SceneObject? bound = e.BoundTo;
        Kill(slot);
        try
        {
            call();
        }
        catch (Exception ex)
        {
            string where = bound is null ? string.Empty : $" bound to '{bound.Name}'";
            Host.Log.Error($"delayed call{where} failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private void AdvanceTween(int slot, float delta)
    {
        ref TweenSlot e = ref entries[slot];
        e.Elapsed += delta;
        bool done = e.Elapsed + EndTolerance >= e.Duration;
        Vector3 value = done
            ? e.To
            : e.From + ((e.To - e.From) * Easing.Evaluate(e.Ease, (float)(e.Elapsed / e.Duration)));
        TweenKind kind = e.Kind;
        Transform? transform = e.Transform;
        UIRectangle? rectangle = e.Rectangle;
        if (done)
        {
            Kill(slot);
        }

        switch (kind)
        {
            case TweenKind.Position:
                transform!.Position = value;
                break;
            case TweenKind.EulerAngles:
                transform!.EulerAngles = value;
                break;
            default:
                WriteAnchored(rectangle!, kind, value.X);
                break;
        }
    }
}
