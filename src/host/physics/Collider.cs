using System.Numerics;

namespace Slowpose.Host;

/// <summary>
/// A collision shape on a scene object. Disabled colliders and colliders on inactive objects take part in nothing:
/// no contacts, no trigger reports, no ray hits. A collider without a rigid body on its object or a parent is static
/// and follows its transform when something moves it.
/// </summary>
public abstract partial class Collider : Component
{
    /// <summary>A trigger volume reports entries and pushes nothing.</summary>
    public bool isTrigger;

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 center;

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public RigidBody? attachedRigidbody
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                RigidBody? body = t.SceneObject.GetComponent<RigidBody>();
                if (body is not null)
                {
                    return body;
                }
            }

            return null;
        }
    }

    /// <summary>The world-space box around the shape.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The shape in the collider's frame, with the object's (absolute) world scale applied.</summary>
    internal abstract ColliderSupport BuildSupport(Vector3 absoluteScale);

    /// <summary>The shape's centre and rotation in the world and its world box, from the current transforms.</summary>
    internal ColliderPose ComputePose(out ColliderSupport support)
    {
        Transform t = Transform;
        Vector3 scale = t.LossyScale;
        support = BuildSupport(Vector3.Abs(scale));
        Quaternion rotation = t.Rotation;
        Vector3 position = t.Position + Vector3.Transform(center * scale, rotation);
        Vector3 half = support.Kind switch
        {
            ColliderKind.Box => support.HalfSize,
            ColliderKind.Sphere => new Vector3(support.Radius),
            _ => new Vector3(support.Radius, support.Radius + support.HalfLength, support.Radius),
        };
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var extents = new Vector3(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
            (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
            (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
        return new ColliderPose(position, rotation, position - extents, position + extents);
    }

    protected internal override void onWake() => Host.Physics.Add(this);

    protected internal override void onDestroyed() => Host.Physics.Remove(this);

    protected internal override void OnActiveChanged() => Host.Physics.MarkStructureChanged();

    protected override void OnEnabledChanged() => Host.Physics.MarkCollidersChanged();
}
