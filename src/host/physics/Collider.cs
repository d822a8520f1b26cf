namespace Slowpose.Host;

/// <summary>A collision shape on a scene object. Disabled colliders take part in nothing.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume reports entries and pushes nothing.</summary>
    public bool isTrigger;

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public System.Numerics.Vector3 center;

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
}
