using System.Numerics;
using Slowpose.Game;
using Slowpose.Game.Tests;
using Slowpose.Host;

namespace Slowpose.Bench;

/// <summary>
/// A level of the real content, booted as a player's first start would boot it, with its runner started. The runner
/// runs in place (speed 0), so that a benchmark can step frame after frame of the same state: the animator, the
/// cameras, the handles' markers and the kinematic body parts all do their work, and the level never ends.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    /// <summary>Frames the level gets after its load before it counts as settled: first frames, the camera blend.</summary>
    private const int SettleFrames = 120;

    private readonly List<SlowMotion> gates = new();
    private float pointerAngle;

    public LevelRig(int level = 1)
    {
        string content = RealContent.Folder;
        Driver = GameSetup.CreateHeadless(new HostOptions
        {
            Scenes = GameContent.Load(content),
            ContentFolder = content,
        });
        Host.Settings.SetInt("currentLevel", level);
        Host.Boot();
        Driver.Step(SettleFrames);
        Runner = PlayerController.instance ?? throw new InvalidOperationException(
            $"Level {level} of {content} has no runner (no PlayerController).");
        Runner.Move();
        Runner.speed = 0f;
        Driver.Step(SettleFrames);
    }

    public HeadlessDriver Driver { get; }

    public GameHost Host => Driver.Host;

    public PlayerController Runner { get; }

    /// <summary>Opens the level's first posing window and presses every handle at once, so that a frame drags all
    /// of them. No handle ever counts as in place, so none snaps and the window stays open.</summary>
    public void OpenPosingWindow()
    {
        gates.Clear();
        Host.FindAll(gates);
        SlowMotion opening = gates.Find(static g => g._isSlowMo)
            ?? throw new InvalidOperationException("The level has no opening gate.");
        opening.SlowMotionOn();
        InteractiveIkManager puzzle = GameManager.instance!.interactiveIkManager
            ?? throw new InvalidOperationException("The level has no puzzle.");
        puzzle.checkInPlaceRadius = -1f;
        Driver.PressAt(new Vector2(Driver.ScreenWidth * 0.5f, Driver.ScreenHeight * 0.4f));
        foreach (IkTargetInteraction handle in puzzle.iKTargets)
        {
            ((Component)handle).onPointerDown();
        }

        Driver.Step(SettleFrames);
    }

    /// <summary>One frame with the held pointer moved a little along a circle, so that every pressed handle drags.</summary>
    public void DragFrame()
    {
        pointerAngle += 0.05f;
        var centre = new Vector2(Driver.ScreenWidth * 0.5f, Driver.ScreenHeight * 0.4f);
        Driver.MovePointer(centre + (new Vector2(MathF.Cos(pointerAngle), MathF.Sin(pointerAngle)) * 60f));
        Driver.Step();
    }

    /// <summary>The failed pose: the runner collapses, as the closing gate's fail step makes it.</summary>
    public void Collapse() => Runner.playerRagdollScript!.TurnOnRagdoll();

    public void Dispose() => Driver.Dispose();
}
