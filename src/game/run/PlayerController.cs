using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The runner: once started it runs forward at <see cref="speed"/> in game time, so slow motion slows it too. It
/// opens and closes posing windows at the gates it touches, and at the finish it flips, wins and hands over to the
/// finish camera.
/// </summary>
public sealed class PlayerController : Component
{
    private const string FinishTag = "Flip";
    private const int TakeOverPriority = 11;

    /// <summary>Rotation about X and Z frozen, so the runner can fall and turn about the vertical only.</summary>
    private const RigidBodyConstraints FinishConstraints =
        RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;

    /// <summary>The runner of the level loaded last.</summary>
    public static PlayerController? instance;

    /// <summary>World units per second of game time.</summary>
    public float speed = 5f;

    public bool canMove;

    /// <summary>Shown for the length of a posing window.</summary>
    public SceneObject? canvas;

    /// <summary>The runner's own limb IK; the gates switch the one the puzzle names.</summary>
    public LimbIkSolver? bipedIK;

    /// <summary>The finish camera.</summary>
    public VirtualCamera? cam;

    /// <summary>Takes over when a pose fails.</summary>
    public VirtualCamera? failCam;

    public PlayerRagdollScript? playerRagdollScript;

    public SceneObject? rope;

    public Animator? animator;

    private readonly Action raiseFinishCamera;
    private readonly Action celebrate;
    private readonly Action showConfetti;

    public PlayerController()
    {
        raiseFinishCamera = RaiseFinishCamera;
        celebrate = Celebrate;
        showConfetti = ShowConfetti;
    }

    private Animator Anim => SceneField.Required(animator, this, nameof(animator));

    private SceneObject Canvas => SceneField.Required(canvas, this, nameof(canvas));

    /// <summary>Starts the run.</summary>
    public void Move()
    {
        canMove = true;
        Anim.SetTrigger("PausePose1");
    }

    protected override void onWake() => instance = this;

    protected override void onFrame()
    {
        if (!canMove)
        {
            return;
        }

        // The world forward is applied in the runner's own axes, so it is turned by the rotation a second time.
        Transform.Translate(Transform.Forward * speed * Host.Time.DeltaTime, Space.Self);
    }

    protected override void onTriggerContact(Collider other)
    {
        SlowMotion? gate = other.SceneObject.GetComponent<SlowMotion>();
        if (gate is not null)
        {
            ReactToGate(gate);
        }

        if (other.SceneObject.Tag == FinishTag)
        {
            Finish(other.SceneObject);
        }
    }

    private void ReactToGate(SlowMotion gate)
    {
        if (gate._isSlowMo)
        {
            Canvas.SetActive(true);
            gate.SlowMotionOn();
            // An opening gate acts once.
            gate.SceneObject.SetActive(false);
        }
        else
        {
            Canvas.SetActive(false);
            gate.SlowMotionOff();
        }

        if (gate.isChangeAnim)
        {
            gate.ChangeAnimation();
        }
    }

    private void Finish(SceneObject finish)
    {
        finish.SetActive(false);
        if (GetComponent<RigidBody>() is null)
        {
            SceneObject.AddComponent<RigidBody>().constraints = FinishConstraints;
        }

        canMove = false;
        TweenFacility tweens = Host.Tweens;
        tweens.DelayedCall(1f, raiseFinishCamera);
        Anim.SetTrigger("Flip");
        tweens.DelayedCall(0.5f, celebrate);
        tweens.DelayedCall(1.6f, showConfetti);
    }

    internal void RaiseFinishCamera() => SceneField.Required(cam, this, nameof(cam)).priority = TakeOverPriority;

    internal void Celebrate()
    {
        Anim.SetTrigger("Win");
        Level.Win();
    }

    internal void ShowConfetti() => SceneField.Required(Level.confetti, Level, nameof(GameManager.confetti)).SetActive(true);

    private static GameManager Level =>
        GameManager.instance ?? throw new InvalidOperationException("The level has no GameManager.");
}
