using System.Numerics;

namespace Slowpose.Host.Tests;

/// <summary>
/// An 11-part figure facing +Z under a runner object, feet on the ground: boxes for the pelvis and the torso, a
/// sphere head, capsule limbs, each part a rigid body nested under its parent part and joined to it.
/// </summary>
internal sealed class RagdollFigure
{
    private RagdollFigure(SceneObject runner)
    {
        Runner = runner;
    }

    private readonly Dictionary<RagdollJoint, Vector3> parentAnchors = new();

    public SceneObject Runner { get; }

    public List<RigidBody> Bodies { get; } = new();

    public List<Collider> Colliders { get; } = new();

    public List<RagdollJoint> Joints { get; } = new();

    /// <summary>Builds the figure with its feet <paramref name="footHeight"/> above the ground.</summary>
    public static RagdollFigure Build(GameHost host, Vector3 at, float footHeight = 0.005f)
    {
        var figure = new RagdollFigure(host.CreateObject("runner"));
        figure.Runner.Transform.Position = at;
        Vector3 o = at + new Vector3(0, footHeight - 0.06f, 0);
        Vector3 P(float x, float y) => o + new Vector3(x, y, 0);
        Vector3 up = Vector3.UnitY, down = -Vector3.UnitY;

        RigidBody pelvis = figure.Box("pelvis", figure.Runner.Transform, P(0, 1.0f), new Vector3(0.32f, 0.2f, 0.2f), 10);
        RigidBody torso = figure.Box("torso", pelvis.Transform, P(0, 1.33f), new Vector3(0.36f, 0.45f, 0.22f), 20);
        RigidBody head = figure.Part<SphereCollider>("head", torso.Transform, P(0, 1.72f), 5);
        ((SphereCollider)figure.Colliders[^1]).radius = 0.12f;
        figure.Join(torso, pelvis, P(0, 1.1f), up, 25, 20);
        figure.Join(head, torso, P(0, 1.58f), up, 35, 45);
        foreach (float s in new[] { -1f, 1f })
        {
            string side = s < 0 ? "left" : "right";
            RigidBody upperArm = figure.Capsule(side + "UpperArm", torso.Transform, P(s * 0.24f, 1.38f), 0.05f, 0.2f, 2.5f);
            RigidBody foreArm = figure.Capsule(side + "ForeArm", upperArm.Transform, P(s * 0.24f, 1.08f), 0.045f, 0.21f, 1.8f);
            RigidBody thigh = figure.Capsule(side + "Thigh", pelvis.Transform, P(s * 0.09f, 0.69f), 0.07f, 0.28f, 8);
            RigidBody shin = figure.Capsule(side + "Shin", thigh.Transform, P(s * 0.09f, 0.27f), 0.06f, 0.30f, 4.5f);
            figure.Join(upperArm, torso, P(s * 0.24f, 1.53f), down, 85, 60);
            figure.Join(foreArm, upperArm, P(s * 0.24f, 1.23f), down, 70, 10);
            figure.Join(thigh, pelvis, P(s * 0.09f, 0.9f), down, 70, 30);
            figure.Join(shin, thigh, P(s * 0.09f, 0.48f), down, 70, 10);
        }

        return figure;
    }

    /// <summary>The animated state: kinematic parts, everything frozen, colliders off.</summary>
    public void Animate()
    {
        foreach (Collider c in Colliders)
        {
            c.Enabled = false;
        }

        foreach (RigidBody b in Bodies)
        {
            b.isKinematic = true;
            b.useGravity = true;
            b.constraints = RigidBodyConstraints.FreezeAll;
        }
    }

    /// <summary>The limp state: colliders on and solid, parts dynamic and free.</summary>
    public void GoLimp()
    {
        foreach (Collider c in Colliders)
        {
            c.Enabled = true;
            c.isTrigger = false;
            c.attachedRigidbody!.velocity = Vector3.Zero;
        }

        foreach (RigidBody b in Bodies)
        {
            b.isKinematic = false;
            b.useGravity = true;
            b.constraints = RigidBodyConstraints.None;
        }
    }

    /// <summary>How far the joint has tilted from its rest pose and turned about its axis, in degrees, and how far
    /// apart its two anchor points are (the figure is built with every part unrotated: the rest pose is the identity).</summary>
    public (float Swing, float Twist, float Gap) Measure(RagdollJoint joint)
    {
        Transform parentTransform = joint.connectedBody!.Transform;
        Quaternion relative = Quaternion.Normalize(Quaternion.Conjugate(parentTransform.Rotation) * joint.Transform.Rotation);
        Vector3 axis = Vector3.Normalize(joint.axis);
        float swing = MathF.Acos(Math.Clamp(Vector3.Dot(axis, Vector3.Transform(axis, relative)), -1f, 1f));
        Vector3 turnedAxis = Vector3.Transform(axis, relative);

        // Undo the swing along the shortest arc; what is left is a turn about the axis itself.
        Vector3 across = Vector3.Cross(turnedAxis, axis);
        float w = 1f + Vector3.Dot(turnedAxis, axis);
        Quaternion unswing = w < 1e-6f ? Quaternion.Identity : Quaternion.Normalize(new Quaternion(across, w));
        Quaternion left = unswing * relative;
        float along = Vector3.Dot(new Vector3(left.X, left.Y, left.Z), axis);
        float twist = 2f * MathF.Atan2(MathF.Abs(along), MathF.Abs(left.W));
        float gap = Vector3.Distance(joint.Transform.TransformPoint(joint.anchor), parentTransform.TransformPoint(parentAnchors[joint]));
        return (swing * 180f / MathF.PI, twist * 180f / MathF.PI, gap);
    }

    private RigidBody Box(string name, Transform parent, Vector3 at, Vector3 size, float mass)
    {
        RigidBody body = Part<BoxCollider>(name, parent, at, mass);
        ((BoxCollider)Colliders[^1]).size = size;
        return body;
    }

    private RigidBody Capsule(string name, Transform parent, Vector3 at, float radius, float length, float mass)
    {
        RigidBody body = Part<CapsuleCollider>(name, parent, at, mass);
        var capsule = (CapsuleCollider)Colliders[^1];
        capsule.radius = radius;
        capsule.height = length;
        return body;
    }

    private RigidBody Part<T>(string name, Transform parent, Vector3 at, float mass)
        where T : Collider, new()
    {
        T collider = PhysicsRig.Shape<T>(Runner.Host, name, at, parent);
        RigidBody body = PhysicsRig.Body(collider.SceneObject, mass: mass);
        Colliders.Add(collider);
        Bodies.Add(body);
        return body;
    }

    private void Join(RigidBody child, RigidBody parent, Vector3 pivot, Vector3 axis, float swing, float twist)
    {
        var joint = child.SceneObject.AddComponent<RagdollJoint>();
        joint.connectedBody = parent;
        joint.anchor = pivot - child.Transform.Position;
        joint.axis = axis;
        joint.swingLimit = swing;
        joint.twistLimit = twist;
        Joints.Add(joint);
        parentAnchors[joint] = pivot - parent.Transform.Position;
    }
}
