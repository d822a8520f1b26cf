using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// One of a handle's drag planes while it is held: the plane through the handle's grab point, and where the pointer's
/// ray met it at the press. The handle's move on this plane is where the ray meets it now minus where it met it then,
/// so the point the player took stays under the pointer.
/// </summary>
internal struct DragPlane
{
    /// <summary>A ray closer than this to running along the plane (the cosine of its angle to the normal) meets it
    /// too far off to follow: the plane is seen edge-on.</summary>
    private const float EdgeOn = 0.08f;

    private Vector3 normal;
    private Vector3 grabHit;

    /// <summary>The ray met the plane at the press; an edge-on plane moves nothing for the whole drag.</summary>
    public bool Usable;

    /// <summary>Takes the press: the plane through <paramref name="grab"/> with <paramref name="planeNormal"/>, and
    /// where <paramref name="ray"/> meets it.</summary>
    public void Begin(Vector3 planeNormal, Vector3 grab, Ray ray)
    {
        normal = planeNormal;
        Usable = Meet(ray, grab, normal, out grabHit);
    }

    /// <summary>The move since the press along this plane, with the plane now through <paramref name="grab"/> (the
    /// grab point carried along by the runner); false when the ray misses the plane this frame.</summary>
    public readonly bool MoveSincePress(Vector3 grab, Vector3 grabAtPress, Ray ray, out Vector3 move)
    {
        move = Vector3.Zero;
        if (!Usable)
        {
            return true;
        }

        if (!Meet(ray, grab, normal, out Vector3 hit))
        {
            return false;
        }

        // The press's hit is carried along with the grab point, so a runner that moves on takes the plane with it.
        move = hit - (grabHit + (grab - grabAtPress));
        return true;
    }

    /// <summary>Where <paramref name="ray"/> meets the plane through <paramref name="point"/>; false when the plane
    /// is behind the camera or seen edge-on.</summary>
    public static bool Meet(Ray ray, Vector3 point, Vector3 planeNormal, out Vector3 hit)
    {
        hit = point;
        float facing = Vector3.Dot(ray.Direction, planeNormal);
        if (MathF.Abs(facing) < EdgeOn)
        {
            return false;
        }

        float distance = Vector3.Dot(point - ray.Origin, planeNormal) / facing;
        if (distance <= 0f || !float.IsFinite(distance))
        {
            return false;
        }

        hit = ray.GetPoint(distance);
        return true;
    }
}
