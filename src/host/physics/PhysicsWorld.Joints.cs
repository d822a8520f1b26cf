using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Slowpose.Host;

public sealed partial class PhysicsWorld
{
    // The joints' limits are held harder than the physics engine's default: a limb that lands on the track under
    // the weight of the body would otherwise bend a knee or an elbow well past its limit for a few steps.
    private const float LimitSoftness = 1e-4f;
    private const float LimitBias = 0.2f;

    /// <summary>Joints whose constraints are in the physics world, holding or switched off.</summary>
    private int madeJoints;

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
            if (joint.Holding
                && (!wanted || joint.BuiltChild != child || joint.BuiltParent != parent || !joint.Socket!.IsValid))
            {
                LetGo(joint);
            }

            if (wanted && !joint.Holding)
            {
                Hold(joint, child!, parent!, Vector3.Zero);
            }
        }
    }

    /// <summary>The joint starts holding, from the pose its bodies have now: its rest pose. Constraints kept from an
    /// earlier hold between the same bodies are set up again rather than made anew. <paramref name="shift"/> is
    /// where the bodies stand relative to their transforms (zero but in a rehearsal).</summary>
    private void Hold(RagdollJoint joint, RigidBody child, RigidBody parent, Vector3 shift)
    {
        var w = world!;
        if (joint.Socket is not null
            && (joint.BuiltChild != child || joint.BuiltParent != parent || !joint.Socket.IsValid))
        {
            Forget(joint);
        }

        Transform t = joint.Transform;
        Vector3 pivot = t.TransformPoint(joint.anchor) + shift;
        Vector3 axis = t.TransformDirection(joint.axis);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        float swing = Math.Clamp(joint.swingLimit, 0f, 180f);
        float twist = Math.Clamp(joint.twistLimit, 0f, 180f);

        if (joint.Socket is null)
        {
            joint.Socket = w.CreateConstraint<BallSocket>(parent.Body!, child.Body!);
            joint.Cone = w.CreateConstraint<ConeLimit>(parent.Body!, child.Body!);
            joint.Twist = w.CreateConstraint<TwistAngle>(parent.Body!, child.Body!);
            joint.BuiltChild = child;
            joint.BuiltParent = parent;
            joint.PairKey = JointedPairs.Key(parent.Body!, child.Body!);
            madeJoints++;
        }

        BallSocket socket = joint.Socket;
        ConeLimit cone = joint.Cone!;
        TwistAngle twistLimit = joint.Twist!;
        socket.Initialize(pivot);
        cone.Initialize(axis, AngularLimit.FromDegree(0, swing));
        cone.Softness = LimitSoftness;
        cone.Bias = LimitBias;
        twistLimit.Initialize(axis, axis, AngularLimit.FromDegree(-twist, twist));
        twistLimit.Softness = LimitSoftness;
        twistLimit.Bias = LimitBias;
        socket.ResetWarmStart();
        cone.ResetWarmStart();
        twistLimit.ResetWarmStart();
        socket.IsEnabled = true;
        cone.IsEnabled = true;
        twistLimit.IsEnabled = true;

        joint.Holding = true;
        liveJoints++;
        jointed.Add(joint.PairKey);
    }

    /// <summary>The joint stops holding; its constraints stay in the world, switched off, for the next hold.</summary>
    private void LetGo(RagdollJoint joint)
    {
        if (!joint.Holding)
        {
            return;
        }

        joint.Holding = false;
        liveJoints--;
        jointed.Remove(joint.PairKey);
        SwitchOff(joint.Socket);
        SwitchOff(joint.Cone);
        SwitchOff(joint.Twist);
    }

    /// <summary>The joint lets go and its constraints leave the world (its bodies are going, or it is).</summary>
    private void Forget(RagdollJoint joint)
    {
        LetGo(joint);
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

        joint.Socket = null;
        joint.Cone = null;
        joint.Twist = null;
        joint.BuiltChild = null;
        joint.BuiltParent = null;
        madeJoints--;
    }

    private static void SwitchOff(Constraint? constraint)
    {
        if (constraint is { IsValid: true })
        {
            constraint.IsEnabled = false;
        }
    }

    private void RemoveConstraint(Constraint? constraint)
    {
        if (constraint is { IsValid: true })
        {
            world!.Remove(constraint);
        }
    }
}
