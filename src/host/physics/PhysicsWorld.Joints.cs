using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Slowpose.Host;

public sealed partial class PhysicsWorld
{
    // The joints' limits are held harder than the physics engine's default: a limb that lands on the track under
    // the weight of the body would otherwise bend a knee or an elbow well past its limit for a few steps.
    private const float LimitSoftness = 1e-4f;
    private const float LimitBias = 0.2f;

    /// <summary>A joint is live while it is enabled on an active object and both of its bodies are dynamic; it is
    /// built from the pose the bodies have at that moment.</summary>
    private void SyncJoints()
    {
        // A joint is built only between two simulated bodies: with none simulated and none built, nothing changes.
        if (dynamicBodies == 0 && liveJoints == 0)
        {
            return;
        }

        for (int i = 0; i < joints.Count; i++)
        {
            RagdollJoint joint = joints[i];
            RigidBody? child = joint.SceneObject.GetComponent<RigidBody>();
            RigidBody? parent = joint.connectedBody;
            bool wanted = joint.IsActiveAndEnabled && child is { IsSimulated: true } && parent is { IsSimulated: true }
                && child != parent && SceneObject.IsAlive(parent.SceneObject);
            if (joint.Socket is not null
                && (!wanted || joint.BuiltChild != child || joint.BuiltParent != parent || !joint.Socket.IsValid))
            {
                TearDown(joint);
            }

            if (wanted && joint.Socket is null)
            {
                Build(joint, child!, parent!);
            }
        }
    }

    private void Build(RagdollJoint joint, RigidBody child, RigidBody parent)
    {
        var w = world!;
        Transform t = joint.Transform;
        Vector3 pivot = t.TransformPoint(joint.anchor);
        Vector3 axis = t.TransformDirection(joint.axis);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        float swing = Math.Clamp(joint.swingLimit, 0f, 180f);
        float twist = Math.Clamp(joint.twistLimit, 0f, 180f);

        BallSocket socket = w.CreateConstraint<BallSocket>(parent.Body!, child.Body!);
        socket.Initialize(pivot);
        ConeLimit cone = w.CreateConstraint<ConeLimit>(parent.Body!, child.Body!);
        cone.Initialize(axis, AngularLimit.FromDegree(0, swing));
        cone.Softness = LimitSoftness;
        cone.Bias = LimitBias;
        TwistAngle twistLimit = w.CreateConstraint<TwistAngle>(parent.Body!, child.Body!);
        twistLimit.Initialize(axis, axis, AngularLimit.FromDegree(-twist, twist));
        twistLimit.Softness = LimitSoftness;
        twistLimit.Bias = LimitBias;

        joint.Socket = socket;
        liveJoints++;
        joint.Cone = cone;
        joint.Twist = twistLimit;
        joint.BuiltChild = child;
        joint.BuiltParent = parent;
        joint.PairKey = JointedPairs.Key(parent.Body!, child.Body!);
        jointed.Add(joint.PairKey);
    }

    private void TearDown(RagdollJoint joint)
    {
        if (joint.Socket is null)
        {
            return;
        }

        if (world is not null)
        {
            RemoveConstraint(joint.Socket);
            RemoveConstraint(joint.Cone);
            RemoveConstraint(joint.Twist);
        }

        jointed.Remove(joint.PairKey);
        joint.Socket = null;
        liveJoints--;
        joint.Cone = null;
        joint.Twist = null;
        joint.BuiltChild = null;
        joint.BuiltParent = null;
    }

    private void RemoveConstraint(Constraint? constraint)
    {
        if (constraint is { IsValid: true })
        {
            world!.Remove(constraint);
        }
    }
}
