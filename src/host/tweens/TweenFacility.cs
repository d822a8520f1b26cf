namespace Slowpose.Host;

/// <summary>Tweens and delayed calls, on scaled or real time, pooled.</summary>
public sealed class TweenFacility
{
    internal TweenFacility(GameHost host)
    {
        Host = host;
    }

    public GameHost Host { get; }

    /// <summary>Cancels every running tween and delayed call.</summary>
    public void CancelAll()
    {
    }

    internal void Update()
    {
    }
}
