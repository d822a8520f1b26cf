using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>
/// A tiny level built in code: a camera looking down +Z, the runner with its animator, limb IK, ragdoll switch and
/// cameras, the level's GameManager with its pose figures and confetti, the puzzle configuration and its handles.
/// The screen is 1080 x 1920 and frames are 1/60 s.
/// </summary>
internal sealed class TestLevel : IDisposable
{
    public const int ScreenWidth = 1080;
    public const int ScreenHeight = 1920;

    public TestLevel(int handleCount = 2)
    {
        GameStatics.ResetAll();
        Driver = new HeadlessDriver(new HostOptions(), ScreenWidth, ScreenHeight);
        SceneObject cameraObject = Host.CreateObject("camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        Camera = cameraObject.AddComponent<Camera>();

        SceneObject runnerObject = Host.CreateObject("runner");
        RunnerAnimator = runnerObject.AddComponent<Animator>();
        Solver = runnerObject.AddComponent<LimbIkSolver>();
        Solver.Enabled = false;
        MainCollider = runnerObject.AddComponent<FlagCollider>();
        Ragdoll = runnerObject.AddComponent<PlayerRagdollScript>();
        Ragdoll.animator = RunnerAnimator;
        Ragdoll.col = MainCollider;
        Runner = runnerObject.AddComponent<PlayerController>();
        Runner.animator = RunnerAnimator;
        Runner.bipedIK = Solver;
        Runner.playerRagdollScript = Ragdoll;
        Canvas = Host.CreateObject("posing canvas");
        Canvas.SetActive(false);
        Runner.canvas = Canvas;
        Runner.cam = Host.CreateObject("finish cam").AddComponent<VirtualCamera>();
        Runner.failCam = Host.CreateObject("fail cam").AddComponent<VirtualCamera>();

        Puzzle = Host.CreateObject("puzzle").AddComponent<InteractiveIkManager>();
        Puzzle.bipedIK = Solver;
        Puzzle.multiplyMouseVector = Vector2.One;
        for (int i = 0; i < handleCount; i++)
        {
            Puzzle.iKTargets.Add(AddHandle($"handle{i}", new Vector3(i, 0, 0)));
        }

        Level = Host.CreateObject("level").AddComponent<GameManager>();
        Level.interactiveIkManager = Puzzle;
        DefaultFigure = Host.CreateObject("default figure").AddComponent<Animator>();
        FinalFigure = Host.CreateObject("final figure").AddComponent<Animator>();
        Level.defaultAnim = DefaultFigure;
        Level.finalAnim = FinalFigure;
        Confetti = Host.CreateObject("confetti");
        Confetti.SetActive(false);
        Level.confetti = Confetti;
    }

    public HeadlessDriver Driver { get; }

    public GameHost Host => Driver.Host;

    public Camera Camera { get; }

    public PlayerController Runner { get; }

    public Animator RunnerAnimator { get; }

    public LimbIkSolver Solver { get; }

    public FlagCollider MainCollider { get; }

    public PlayerRagdollScript Ragdoll { get; }

    public SceneObject Canvas { get; }

    public InteractiveIkManager Puzzle { get; }

    public GameManager Level { get; }

    public Animator DefaultFigure { get; }

    public Animator FinalFigure { get; }

    public SceneObject Confetti { get; }

    public IkTargetInteraction Handle(int index) => Puzzle.iKTargets[index];

    /// <summary>A gate object with a trigger volume; <paramref name="opening"/> makes it open a window.</summary>
    public SlowMotion AddGate(string name, bool opening)
    {
        SceneObject gateObject = Host.CreateObject(name);
        gateObject.AddComponent<FlagCollider>().isTrigger = true;
        SlowMotion gate = gateObject.AddComponent<SlowMotion>();
        gate._isSlowMo = opening;
        gate.animTrigger = "FigurePass";
        gate.playeranimTrigger = "RunnerPass";
        return gate;
    }

    /// <summary>Opens a posing window as an opening gate does when the runner touches it.</summary>
    public SlowMotion OpenWindow()
    {
        SlowMotion gate = AddGate("opening gate", opening: true);
        Driver.Step();
        Touch(gate.SceneObject);
        return gate;
    }

    /// <summary>The runner's contact reaction to <paramref name="other"/>'s collider.</summary>
    public void Touch(SceneObject other) => ((Component)Runner).onTriggerContact(other.GetComponent<Collider>()!);

    /// <summary>Presses on <paramref name="handle"/> at <paramref name="pointer"/> the way the pointer path does:
    /// the press is written into the frame, then the handle hears it.</summary>
    public void Grab(IkTargetInteraction handle, Vector2 pointer)
    {
        Driver.PressAt(pointer);
        ((Component)handle).onPointerDown();
    }

    public void Dispose()
    {
        Driver.Dispose();
        GameStatics.ResetAll();
    }

    private IkTargetInteraction AddHandle(string name, Vector3 start)
    {
        SceneObject handleObject = Host.CreateObject(name);
        handleObject.Transform.Position = start;
        IkTargetInteraction handle = handleObject.AddComponent<IkTargetInteraction>();
        handle.interactiveIkManager = Puzzle;
        handle.col = handleObject.AddComponent<SphereCollider>();
        handle.col.radius = 0.1f;
        handle.col.Enabled = false;
        handle.imgIKHandle = Host.CreateObject(name + " marker").AddComponent<UIImage>();
        handle.boneHandle = Host.CreateObject(name + " target marker").AddComponent<UIImage>();
        handle.initialBoneTra = Host.CreateObject(name + " start").Transform;
        handle.initialBoneTra.Position = start;
        handle.boneTra = Host.CreateObject(name + " bone").Transform;
        handle.boneTra.Position = start + new Vector3(0, 2, 0);
        return handle;
    }
}
