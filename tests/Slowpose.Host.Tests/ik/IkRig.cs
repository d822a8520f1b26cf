using System.Numerics;

namespace Slowpose.Host.Tests;

/// <summary>
/// A body with a left arm (shoulder at (-0.2, 1.4, 0), upper arm 0.28 and forearm 0.25 hanging down) and a right
/// leg (hip at (0.1, 0.95, 0), thigh and shin 0.42 each), bone names as in the runner, and a solver on the body.
/// </summary>
internal sealed class IkRig : IDisposable
{
    public const float ArmLength = 0.28f + 0.25f;

    public IkRig()
    {
        Driver = new HeadlessDriver(new HostOptions());
        Body = Host.CreateObject("body");
        UpperArm = Bone("upperArm.L", Body.Transform, new Vector3(-0.2f, 1.4f, 0));
        Forearm = Bone("lowerArm.L", UpperArm, new Vector3(0, -0.28f, 0));
        Hand = Bone("hand.L", Forearm, new Vector3(0, -0.25f, 0));
        Thigh = Bone("upperLeg.R", Body.Transform, new Vector3(0.1f, 0.95f, 0));
        Shin = Bone("lowerLeg.R", Thigh, new Vector3(0, -0.42f, 0));
        Foot = Bone("foot.R", Shin, new Vector3(0, -0.42f, 0));
        Hand.LocalEulerAngles = new Vector3(0, 0, 20);
        HandTarget = Host.CreateObject("handTarget").Transform;
        FootTarget = Host.CreateObject("footTarget").Transform;
        Solver = Body.AddComponent<LimbIkSolver>();
        Solver.leftHandTarget = HandTarget;
        Solver.rightFootTarget = FootTarget;
        HandTarget.Position = Hand.Position;
        FootTarget.Position = Foot.Position;
    }

    public HeadlessDriver Driver { get; }

    public GameHost Host => Driver.Host;

    public SceneObject Body { get; }

    public Transform UpperArm { get; }

    public Transform Forearm { get; }

    public Transform Hand { get; }

    public Transform Thigh { get; }

    public Transform Shin { get; }

    public Transform Foot { get; }

    public Transform HandTarget { get; }

    public Transform FootTarget { get; }

    public LimbIkSolver Solver { get; }

    /// <summary>How far the middle joint sits on the side of <paramref name="hint"/>, measured across the line from
    /// the chain's root to its end.</summary>
    public static float BendToward(Transform root, Transform middle, Transform end, Vector3 hint)
    {
        Vector3 line = Vector3.Normalize(end.Position - root.Position);
        Vector3 offset = middle.Position - root.Position;
        Vector3 across = offset - (line * Vector3.Dot(offset, line));
        Vector3 hintAcross = hint - (line * Vector3.Dot(hint, line));
        return Vector3.Dot(across, Vector3.Normalize(hintAcross));
    }

    public void Dispose() => Driver.Dispose();

    private Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        Transform t = Host.CreateObject(name, parent).Transform;
        t.LocalPosition = localPosition;
        return t;
    }
}
