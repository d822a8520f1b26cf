using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// Tweens and delayed calls, on scaled game time unless a tween ignores the time scale. Their storage is pooled, so
/// that starting one in a steady-state frame allocates nothing. A call or tween bound to a scene object is dropped
/// when that object dies; a tween is always bound to the object it moves.
/// <para>
/// Everything advances in the host's frame step for tweens, after routines. A tween or call started during a
/// frame counts time from the next frame on, so a 0.5 s delay started before frame 1 fires on frame 30 at
/// 60 frames a second, and one started in an <c>onFrame</c> fires 30 frames after that frame. A tween's value is a
/// function of its elapsed time alone: start + (target − start) × ease(elapsed / duration), and its last write is
/// the target exactly. The start value is read when the tween starts. Several tweens may drive the same value; each
/// writes every frame, in the order they were started.
/// </para>
/// </summary>
public sealed partial class TweenFacility
{
    internal TweenFacility(GameHost host)
    {
        Host = host;
    }

    public GameHost Host { get; }

    /// <summary>Running tweens and delayed calls.</summary>
    public int ActiveCount => liveCount;

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled game time. A call
    /// bound to <paramref name="boundTo"/> is dropped if that object dies first. A call that throws is logged and
    /// the frame goes on.</summary>
    public TweenHandle DelayedCall(float delay, Action action, SceneObject? boundTo = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (boundTo is not null && !SceneObject.IsAlive(boundTo))
        {
            return Ended;
        }

        int slot = Rent(TweenKind.DelayedCall, delay, ignoreTimeScale: false, Ease.Linear, boundTo);
        entries[slot].Call = action;
        return HandleOf(slot);
    }

    /// <summary>Moves <paramref name="target"/>'s world position to <paramref name="to"/> over
    /// <paramref name="duration"/> seconds (real seconds when <paramref name="ignoreTimeScale"/>). A duration of 0
    /// puts it at <paramref name="to"/> on the next frame.</summary>
    public TweenHandle MovePosition(Transform target, Vector3 to, float duration, bool ignoreTimeScale = false, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(target);
        return StartTransformTween(TweenKind.Position, target, target.Position, to, duration, ignoreTimeScale, ease);
    }

    /// <summary>Turns <paramref name="target"/>'s world Euler angles (degrees) to <paramref name="toEuler"/>.
    /// Each angle goes numerically from the value read at the start (in 0..360) to the value given, with no
    /// wrapping: from 350 to 10 turns back through 180, and a target of 370 makes a full turn and more.</summary>
    public TweenHandle RotateEuler(Transform target, Vector3 toEuler, float duration, bool ignoreTimeScale = false, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(target);
        return StartTransformTween(TweenKind.EulerAngles, target, target.EulerAngles, toEuler, duration, ignoreTimeScale, ease);
    }

    private TweenHandle StartTransformTween(TweenKind kind, Transform target, Vector3 from, Vector3 to, float duration,
        bool ignoreTimeScale, Ease ease)
    {
        if (!SceneObject.IsAlive(target.SceneObject))
        {
            return Ended;
        }

        int slot = Rent(kind, duration, ignoreTimeScale, ease, target.SceneObject);
        ref TweenSlot e = ref entries[slot];
        e.Transform = target;
        e.From = from;
        e.To = to;
        return HandleOf(slot);
    }

    /// <summary>Moves a UI rectangle's anchored x to <paramref name="to"/> over <paramref name="duration"/> seconds
    /// of scaled game time; y is left alone. A duration of 0 (or less) writes the target at once and returns an
    /// ended handle, so that a panel can be put out of view within the frame that asks for it.</summary>
    public TweenHandle MoveAnchoredX(UIRectangle target, float to, float duration, Ease ease = Ease.InOutBack) =>
        MoveAnchored(TweenKind.AnchoredX, target, to, duration, ease);

    /// <summary>Moves a UI rectangle's anchored y to <paramref name="to"/>; as <see cref="MoveAnchoredX"/>.</summary>
    public TweenHandle MoveAnchoredY(UIRectangle target, float to, float duration, Ease ease = Ease.InOutBack) =>
        MoveAnchored(TweenKind.AnchoredY, target, to, duration, ease);

    /// <summary>Cancels every running tween and delayed call. Safe inside a tween's or call's own callback; what is
    /// started after it, in the same callback, runs.</summary>
    public void CancelAll()
    {
        for (int i = 0; i < orderCount; i++)
        {
            int slot = order[i];
            if (entries[slot].Alive)
            {
                Kill(slot);
            }
        }

        if (!updating)
        {
            Compact();
        }
    }

    public bool IsActive(TweenHandle handle) =>
        handle.Owner == this && (uint)handle.Slot < (uint)capacity && entries[handle.Slot].Alive
        && entries[handle.Slot].Generation == handle.Generation;

    /// <summary>Stops a tween where it is, or drops a delayed call before it fires. An ended handle is ignored.</summary>
    public void Cancel(TweenHandle handle)
    {
        if (IsActive(handle))
        {
            Kill(handle.Slot);
        }
    }

    private TweenHandle Ended => new(this, -1, 0);

    private TweenHandle MoveAnchored(TweenKind kind, UIRectangle target, float to, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!(duration > 0f))
        {
            WriteAnchored(target, kind, to);
            return Ended;
        }

        if (!SceneObject.IsAlive(target))
        {
            return Ended;
        }

        int slot = Rent(kind, duration, ignoreTimeScale: false, ease, target.SceneObject);
        ref TweenSlot e = ref entries[slot];
        e.Rectangle = target;
        float from = kind == TweenKind.AnchoredX ? target.anchoredPosition.X : target.anchoredPosition.Y;
        e.From = new Vector3(from, 0, 0);
        e.To = new Vector3(to, 0, 0);
        return HandleOf(slot);
    }
}
