namespace Slowpose.Host;

/// <summary>A reference to a running tween or delayed call. Safe to keep after it has ended: it then reports
/// inactive and cancelling does nothing.</summary>
public readonly record struct TweenHandle(TweenFacility? Owner, int Slot, int Generation)
{
    public bool IsActive => Owner is not null && Owner.IsActive(this);

    public void Cancel() => Owner?.Cancel(this);
}
