using Slowpose.Host;

namespace Orvane;

/// <summary>
/// A UI group's alpha over <c>d</c> seconds. Before its delay it settles whether the group catches the pointer: a
/// fade to 0 stops catching at once, a fade to 1 catches at once, anything in between leaves the flag alone.
/// </summary>
internal sealed class GroupAlphaRoutine : TimedRoutine
{
    private readonly UIGroup cg;
    private readonly float end;
    private float start;

    private GroupAlphaRoutine(UIGroup cg, float end, float d, float delay)
        : base(d, delay)
    {
        this.cg = cg;
        this.end = end;
    }

    protected override bool TargetExists => SceneObject.IsAlive(cg);

    public static Routine Create(UIGroup cg, float end, float d, float delay) => new GroupAlphaRoutine(cg, end, d, delay).Build();

    protected override void BeforeDelay()
    {
        cg.blocksRaycasts = end == 0f ? false : end == 1f || cg.blocksRaycasts;
    }

    protected override void CaptureStart() => start = cg.alpha;

    protected override void WriteAt(float k) => cg.alpha = start + ((end - start) * k);

    protected override void WriteEnd() => cg.alpha = end;
}
