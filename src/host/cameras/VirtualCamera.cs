using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// A camera placement that the camera brain may choose: the enabled virtual camera of highest priority drives
/// the main camera. It follows <see cref="follow"/> at <see cref="offset"/> and looks at <see cref="lookAt"/>.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int priority = 10;

    public Transform? follow;

    public Transform? lookAt;

    /// <summary>Offset from the followed object in world axes.</summary>
    public Vector3 offset = new(0, 3, -6.5f);

    /// <summary>Offset of the look-at point from the looked-at object.</summary>
    public Vector3 lookOffset;

    /// <summary>Seconds the follow takes to close most of a gap; 0 follows rigidly.</summary>
    public float damping = 0.15f;

    public float fieldOfView = 50f;
}
