namespace Orvane;

/// <summary>The 3-vector property of a transform that a vector routine drives.</summary>
internal enum TransformProperty
{
    LocalScale,
    LocalPosition,
    Position,
    EulerAngles,
    LocalEulerAngles,
}
