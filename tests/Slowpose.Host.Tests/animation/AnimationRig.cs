using System.Numerics;

namespace Slowpose.Host.Tests;

/// <summary>
/// A tiny animated figure: a root "rig" with one bone "arm" under a "body". Its controller "test" has "idle" (arm
/// at rest), "raise" (arm turned 90° about X), "wave" (arm swinging -45° to 45° about Z over 1 s, looping) and
/// "hop" (0.5 s once, then back to idle, moving the body up and down).
/// </summary>
internal sealed class AnimationRig : IDisposable
{
    public AnimationRig(Action<ClipController>? addTransitions = null)
    {
        Driver = new HeadlessDriver(new HostOptions());
        Log = new MemoryLogSink();
        Host.Log.AddSink(Log);
        Controller = BuildController();
        if (addTransitions is null)
        {
            Controller.AddTransition("idle", "raise", "Raise", 0.15f);
            Controller.AddTransition("*", "wave", "Wave", 0f);
            Controller.AddTransition("*", "hop", "Hop", 0f);
        }
        else
        {
            addTransitions(Controller);
        }

        Host.Animation.Library.Add(Controller);
        Root = Host.CreateObject("rig");
        Body = Host.CreateObject("body", Root.Transform).Transform;
        Body.LocalPosition = new Vector3(0, 1, 0);
        Arm = Host.CreateObject("arm", Body).Transform;
        Arm.LocalPosition = new Vector3(0.2f, 0.3f, 0);
        Animator = Root.AddComponent<Animator>();
        Animator.controller = "test";
    }

    public HeadlessDriver Driver { get; }

    public GameHost Host => Driver.Host;

    public MemoryLogSink Log { get; }

    public ClipController Controller { get; }

    public SceneObject Root { get; }

    public Transform Body { get; }

    public Transform Arm { get; }

    public Animator Animator { get; }

    /// <summary>The arm's turn about X in degrees, in (-180, 180].</summary>
    public float ArmAngleX => Signed(Arm.LocalEulerAngles.X);

    public float ArmAngleZ => Signed(Arm.LocalEulerAngles.Z);

    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    public void Dispose() => Driver.Dispose();

    private static ClipController BuildController()
    {
        var idle = new AnimationClip("idle", 1f, loop: true).AddRotationKey("arm", 0f, Vector3.Zero);
        var raise = new AnimationClip("raise", 1f, loop: true).AddRotationKey("arm", 0f, new Vector3(90, 0, 0));
        var wave = new AnimationClip("wave", 1f, loop: true)
            .AddRotationKey("arm", 0f, new Vector3(0, 0, -45))
            .AddRotationKey("arm", 0.5f, new Vector3(0, 0, 45))
            .AddRotationKey("arm", 1f, new Vector3(0, 0, -45));
        var hop = new AnimationClip("hop", 0.5f)
            .AddPositionKey("body", 0f, new Vector3(0, 1, 0))
            .AddPositionKey("body", 0.25f, new Vector3(0, 1.5f, 0))
            .AddPositionKey("body", 0.5f, new Vector3(0, 1, 0));
        var controller = new ClipController("test", "idle");
        controller.AddState("idle", idle);
        controller.AddState("raise", raise);
        controller.AddState("wave", wave);
        ClipState hopState = controller.AddState("hop", hop);
        hopState.next = "idle";
        hopState.nextFade = 0f;
        return controller;
    }
}
