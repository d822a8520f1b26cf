using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// An obstacle gate. The opening gate of an obstacle slows time and opens the posing window; the closing gate
/// brings time back and judges the pose: a pass plays the pass animations, a fail stops the runner and collapses it
/// half a second later. A gate acts only when the runner touches it.
/// </summary>
public sealed class SlowMotion : Component
{
    private const float NormalFixedStep = 0.02f;
    private const float PassSolverOffDelay = 0.3f;
    private const float FailDelay = 0.5f;
    private const int TakeOverPriority = 11;

    /// <summary>The collapse's jolt: a short shake of the camera, in real seconds and world units.</summary>
    private const float FailShakeSeconds = 0.35f;
    private const float FailShakeSize = 0.12f;

    public bool isinPlace;

    /// <summary>True on the gate that opens a window, false on the one that closes it.</summary>
    public bool _isSlowMo;

    /// <summary>The time scale of the posing window.</summary>
    public float slowdownFactor = 0.2f;

    public float slowdownLength = 1f;

    /// <summary>The level's last obstacle: a pass there leaves the pose figures alone.</summary>
    public bool finalObs;

    private Animator? playerAnim;
    private Animator? defaultPoseAnim;
    private Animator? FinalPoseAnim;

    /// <summary>Set on both pose figures when the pose passes.</summary>
    public string animTrigger = string.Empty;

    /// <summary>Set on the runner when the pose passes, and by <see cref="ChangeAnimation"/>.</summary>
    public string playeranimTrigger = string.Empty;

    private InteractiveIkManager? interactiveIkManager;

    /// <summary>The runner calls <see cref="ChangeAnimation"/> after its reaction to this gate.</summary>
    public bool isChangeAnim;

    /// <summary>Drag planes handed to every handle when the window opens.</summary>
    public bool xy = true;

    public bool yz;

    public bool xz;

    /// <summary>Handle 0 (the left limb) drags on the yz plane only.</summary>
    public bool LeftYz;

    /// <summary>Handle 1 (the right limb) drags on the yz plane only.</summary>
    public bool RightYz;

    private readonly Action disableSolver;
    private readonly Action failStep;

    public SlowMotion()
    {
        disableSolver = DisableSolver;
        failStep = FailStep;
    }

    /// <summary>Every handle is in place; true for a level without handles.</summary>
    public bool AllInPlace
    {
        get
        {
            List<IkTargetInteraction> handles = Puzzle.iKTargets;
            for (int i = 0; i < handles.Count; i++)
            {
                if (!handles[i].isInPlace)
                {
                    return false;
                }
            }

            return true;
        }
    }

    private InteractiveIkManager Puzzle => SceneField.Required(interactiveIkManager, this, nameof(interactiveIkManager));

    private LimbIkSolver Solver => SceneField.Required(Puzzle.bipedIK, Puzzle, nameof(InteractiveIkManager.bipedIK));

    private Animator PlayerAnim => SceneField.Required(playerAnim, this, nameof(playerAnim));

    /// <summary>Opens the posing window: every handle back to its start and shown, time slowed, limb IK on.</summary>
    public void SlowMotionOn()
    {
        List<IkTargetInteraction> handles = Puzzle.iKTargets;
        for (int i = 0; i < handles.Count; i++)
        {
            IkTargetInteraction handle = handles[i];
            SceneField.Required(handle.col, handle, nameof(IkTargetInteraction.col)).Enabled = true;
            SceneField.Required(handle.imgIKHandle, handle, nameof(IkTargetInteraction.imgIKHandle)).Enabled = true;
            handle.SetDefaultIKR();
            handle.ResetFinalToBone();
            handle.ImgAlphaChange();
            handle.xy = xy;
            handle.xz = xz;
            handle.yz = yz;
            if (LeftYz)
            {
                OnlyYz(handles[0]);
            }

            // A level with a single handle has no right limb to restrict.
            if (RightYz && handles.Count > 1)
            {
                OnlyYz(handles[1]);
            }
        }

        Host.Audio.Play(SoundCues.SlowDown);
        GameTime time = Host.Time;
        time.TimeScale = slowdownFactor;
        // Physics keeps stepping 50 times per real second.
        time.FixedDeltaTime = time.TimeScale * NormalFixedStep;
        Solver.Enabled = true;
    }

    /// <summary>Closes the window and judges the pose.</summary>
    public void SlowMotionOff()
    {
        GameTime time = Host.Time;
        time.TimeScale = 1f;
        time.FixedDeltaTime = NormalFixedStep;
        Host.Audio.Play(SoundCues.SpeedUp);
        if (AllInPlace)
        {
            Host.Audio.Play(SoundCues.Pass);
            GameManager.instance?.WallPassed();
            PlayerAnim.SetTrigger(playeranimTrigger);
            if (!finalObs)
            {
                SceneField.Required(defaultPoseAnim, this, nameof(defaultPoseAnim)).SetTrigger(animTrigger);
                SceneField.Required(FinalPoseAnim, this, nameof(FinalPoseAnim)).SetTrigger(animTrigger);
            }
            else
            {
                // The last wall is behind: the pose figures have done their work and leave the finish to the runner.
                defaultPoseAnim?.SceneObject.GetComponent<FigureFade>()?.FadeOut();
                FinalPoseAnim?.SceneObject.GetComponent<FigureFade>()?.FadeOut();
            }

            Host.Tweens.DelayedCall(PassSolverOffDelay, disableSolver);
        }
        else
        {
            Host.Tweens.DelayedCall(FailDelay, failStep);
        }
    }

    public void ChangeAnimation() => PlayerAnim.SetTrigger(playeranimTrigger);

    protected override void onFirstFrame()
    {
        GameManager level = GameManager.instance ?? throw new InvalidOperationException(
            $"SlowMotion on '{SceneObject.Name}': the level has no GameManager.");
        defaultPoseAnim = level.defaultAnim;
        FinalPoseAnim = level.finalAnim;
        interactiveIkManager = level.interactiveIkManager;
        PlayerController runner = PlayerController.instance ?? throw new InvalidOperationException(
            $"SlowMotion on '{SceneObject.Name}': the level has no runner.");
        playerAnim = runner.animator;
    }

    internal void DisableSolver() => Solver.Enabled = false;

    /// <summary>The pose failed: the runner stops where it is and collapses under the fail camera.</summary>
    internal void FailStep()
    {
        Solver.Enabled = false;
        PlayerController runner = PlayerController.instance ?? throw new InvalidOperationException(
            $"SlowMotion on '{SceneObject.Name}': the level has no runner.");
        runner.canMove = false;
        Host.Audio.Play(SoundCues.Fail);
        Host.Cameras.Shake(FailShakeSeconds, FailShakeSize);
        SceneField.Required(runner.failCam, runner, nameof(PlayerController.failCam)).priority = TakeOverPriority;
        SceneField.Required(runner.playerRagdollScript, runner, nameof(PlayerController.playerRagdollScript)).TurnOnRagdoll();
        SceneField.Required(GameManager.instance, this, "GameManager").Replay();
    }

    private static void OnlyYz(IkTargetInteraction handle)
    {
        handle.yz = true;
        handle.xy = false;
        handle.xz = false;
    }
}
