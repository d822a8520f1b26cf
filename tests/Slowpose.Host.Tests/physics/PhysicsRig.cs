/*
 * Helpers that build a ground slab, single colliders and rigid bodies for the physics tests, and
 * measure how low a shape reaches. Shape makes the object with its collider, and Body then adds a
 * rigid body to that same object.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

/// <summary>Small physics scenes built in code.</summary>
internal static class PhysicsRig
{
    /// <summary>A static slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(GameHost host)
    {
        SceneObject ground = host.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(40, 1, 40);
        return box;
    }

    public static T Shape<T>(GameHost host, string name, Vector3 position, Transform? parent = null)
        where T : Collider, new()
    {
        SceneObject obj = host.CreateObject(name, parent);
        // Set after parenting and in world space, so nested parts can be placed without working
        // out local offsets.
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }

    public static RigidBody Body(SceneObject obj, bool kinematic = false, float mass = 1f)
    {
        var body = obj.AddComponent<RigidBody>();
        body.mass = mass;
        body.isKinematic = kinematic;
        return body;
    }

    /// <summary>The lowest world point of a collider's shape.</summary>
    public static float LowestPoint(Collider c)
    {
        ColliderPose pose = c.ComputePose(out ColliderSupport shape);
        // The support map works in the shape's own frame, so world down is turned into it first:
        // for a shape rolled 90 degrees about Z it becomes local -X. The point found is then
        // turned back and moved into the world.
        Vector3 down = Vector3.Transform(-Vector3.UnitY, Quaternion.Conjugate(pose.Rotation));
        shape.SupportMap(down, out Jitter2.LinearMath.JVector local);
        return (pose.Position + Vector3.Transform(local, pose.Rotation)).Y;
    }
}
