using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Slowpose.Host;

public sealed partial class PhysicsWorld
{
    /// <summary>Objects on this layer are passed over by the pointer: a runner's body must not catch the press
    /// meant for the limb handle in front of it.</summary>
    public const int IgnorePointerLayer = 2;

    /// <summary>
    /// The nearest enabled collider on the ray within <paramref name="maxDistance"/>, or null. Trigger volumes count:
    /// the posing handles catch the pointer with trigger spheres. The test runs on the current transforms, so a
    /// handle moved this frame is hit where it is now. A ray that starts inside a collider hits it at distance 0.
    /// </summary>
    public Collider? Raycast(Ray ray, float maxDistance = 1000f) =>
        Raycast(ray, out RaycastHit hit, maxDistance) ? hit.Collider : null;

    /// <summary>The collider the pointer presses: the nearest one not on <see cref="IgnorePointerLayer"/>.</summary>
    public Collider? PointerRaycast(Ray ray, float maxDistance = 1000f) =>
        Raycast(ray, out RaycastHit hit, maxDistance, skipLayer: IgnorePointerLayer) ? hit.Collider : null;

    /// <summary>As <see cref="Raycast(Ray, float)"/>, with the hit point, normal and distance.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = 1000f) =>
        Raycast(ray, out hit, maxDistance, skipLayer: -1);

    private bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int skipLayer)
    {
        hit = default;
        if (ray.Direction.LengthSquared() < 1e-12f || !(maxDistance >= 0))
        {
            return false;
        }

        JVector origin = ray.Origin;
        JVector direction = Vector3.Normalize(ray.Direction);
        float best = maxDistance;
        Collider? nearest = null;
        JVector bestNormal = JVector.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!c.IsActiveAndEnabled || c.SceneObject.Layer == skipLayer)
            {
                continue;
            }

            ColliderPose pose = c.ComputePose(out ColliderSupport shape);
            JQuaternion rotation = pose.Rotation;
            JVector position = pose.Position;
            if (NarrowPhase.RayCast(shape, rotation, position, origin, direction, out float lambda, out JVector normal)
                && lambda <= best && (nearest is null || lambda < best))
            {
                best = lambda;
                nearest = c;
                bestNormal = normal;
            }
        }

        if (nearest is null)
        {
            return false;
        }

        hit = new RaycastHit(nearest, ray.Origin + ((Vector3)direction * best), bestNormal, best);
        return true;
    }
}
