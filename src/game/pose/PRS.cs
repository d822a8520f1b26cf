using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// A snapshot of a transform's pose, in world and local terms, copied by value. A snapshot that was never taken is
/// all zeros, its rotations included (a zero quaternion is no rotation at all); <see cref="Reset"/> gives the identity
/// pose instead. There is no world scale.
/// </summary>
public record struct PRS
{
    public Vector3 position;

    /// <summary>World rotation as Euler angles in degrees, as the transform reports them.</summary>
    public Vector3 euler;

    public Quaternion rotation;

    public Vector3 localScale;

    public Vector3 localPosition;

    public Quaternion localRotation;

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 localEuler;

    /// <summary>Captures every field from <paramref name="SetT"/>.</summary>
    public void Set(Transform SetT)
    {
        position = SetT.Position;
        rotation = SetT.Rotation;
        euler = SetT.EulerAngles;
        localScale = SetT.LocalScale;
        localPosition = SetT.LocalPosition;
        localRotation = SetT.LocalRotation;
        localEuler = SetT.LocalEulerAngles;
    }

    /// <summary>Puts <paramref name="t"/> back at the captured world position and rotation, with the captured local
    /// scale. The local position, local rotation and both Euler fields are only a record and are not applied.</summary>
    public readonly void SetTransform(Transform t)
    {
        t.Position = position;
        t.Rotation = rotation;
        t.LocalScale = localScale;
    }

    /// <summary>The identity pose: at the origin, unrotated, unit scale.</summary>
    public void Reset()
    {
        position = Vector3.Zero;
        euler = Vector3.Zero;
        localPosition = Vector3.Zero;
        localEuler = Vector3.Zero;
        rotation = Quaternion.Identity;
        localRotation = Quaternion.Identity;
        localScale = Vector3.One;
    }
}
