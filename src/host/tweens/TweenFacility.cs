using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// Tweens and delayed calls, on scaled game time unless a tween ignores the time scale. Their storage is pooled, so
/// that starting one in a steady-state frame allocates nothing. A call or tween bound to a scene object is dropped
/// when that object dies.
/// </summary>
public sealed class TweenFacility
{
    internal TweenFacility(GameHost host)
    {
        Host = host;
    }

    public GameHost Host { get; }

    /// <summary>Running tweens and delayed calls.</summary>
    public int ActiveCount => 0;

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled game time.</summary>
    public TweenHandle DelayedCall(float delay, Action action, SceneObject? boundTo = null) => default;

    /// <summary>Moves <paramref name="target"/>'s world position to <paramref name="to"/>.</summary>
    public TweenHandle MovePosition(Transform target, Vector3 to, float duration, bool ignoreTimeScale = false, Ease ease = Ease.Linear) => default;

    /// <summary>Turns <paramref name="target"/>'s world Euler angles to <paramref name="toEuler"/>.</summary>
    public TweenHandle RotateEuler(Transform target, Vector3 toEuler, float duration, bool ignoreTimeScale = false, Ease ease = Ease.Linear) => default;

    /// <summary>Moves a UI rectangle's anchored x to <paramref name="to"/>.</summary>
    public TweenHandle MoveAnchoredX(UIRectangle target, float to, float duration, Ease ease = Ease.InOutBack) => default;

    /// <summary>Moves a UI rectangle's anchored y to <paramref name="to"/>.</summary>
    public TweenHandle MoveAnchoredY(UIRectangle target, float to, float duration, Ease ease = Ease.InOutBack) => default;

    /// <summary>Cancels every running tween and delayed call.</summary>
    public void CancelAll()
    {
    }

    public bool IsActive(TweenHandle handle) => false;

    public void Cancel(TweenHandle handle)
    {
    }

    internal void Update()
    {
    }
}
