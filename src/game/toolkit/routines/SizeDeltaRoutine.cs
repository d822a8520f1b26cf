using System.Numerics;
using Slowpose.Host;

namespace Orvane;

/// <summary>Drives a UI rectangle's size delta. A given start is not shown before the delay: the size keeps its
/// value through the delay and jumps to near the start at the first step.</summary>
internal sealed class SizeDeltaRoutine : TimedRoutine
{
    private readonly UIRectangle t;
    private readonly bool hasStart;
    private readonly Vector2 end;
    private readonly RigidBody? rb;
    private Vector2 start;

    private SizeDeltaRoutine(UIRectangle t, bool hasStart, Vector2 start, Vector2 end, float d, float delay, RigidBody? rb)
        : base(d, delay)
    {
        this.t = t;
        this.hasStart = hasStart;
        this.start = start;
        this.end = end;
        this.rb = rb;
    }

    protected override bool TargetExists => SceneObject.IsAlive(t);

    public static Routine Create(UIRectangle t, bool hasStart, Vector2 start, Vector2 end, float d, float delay, RigidBody? rb) =>
        new SizeDeltaRoutine(t, hasStart, start, end, d, delay, rb).Build();

    protected override bool AfterDelay()
    {
        if (!TargetExists)
        {
            return false;
        }

        KinematicHold.Hold(rb);
        return true;
    }

    protected override void CaptureStart()
    {
        if (!hasStart)
        {
            start = t.sizeDelta;
        }
    }

    protected override void WriteAt(float k) => t.sizeDelta = start + ((end - start) * k);

    protected override void WriteEnd() => t.sizeDelta = end;

    protected override void Finish() => KinematicHold.Release(rb);
}
