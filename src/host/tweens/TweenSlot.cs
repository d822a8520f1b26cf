using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// One pooled tween or delayed call. Slots are recycled: a slot's <see cref="Generation"/> grows each time its
/// occupant ends, so a handle to an earlier occupant no longer matches.
/// </summary>
internal struct TweenSlot
{
    public int Generation;
    public bool Alive;
    public TweenKind Kind;
    public Ease Ease;
    public bool IgnoreTimeScale;

    /// <summary>The frame in which the slot was filled; that frame's time is not counted, since the start value was
    /// read after it had begun.</summary>
    public long StartFrame;

    /// <summary>Seconds since the start, scaled or real as the tween was made.</summary>
    public double Elapsed;

    /// <summary>Seconds of the tween, or the delay of a call.</summary>
    public float Duration;

    public Vector3 From;
    public Vector3 To;

    /// <summary>The object whose death drops this slot, if any.</summary>
    public SceneObject? BoundTo;

    public Action? Call;
    public Transform? Transform;
    public UIRectangle? Rectangle;
}
