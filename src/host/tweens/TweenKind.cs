namespace Slowpose.Host;

/// <summary>What a pooled tween slot drives.</summary>
internal enum TweenKind : byte
{
    DelayedCall,
    Position,
    EulerAngles,
    AnchoredX,
    AnchoredY,
}
