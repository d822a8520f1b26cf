using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Drives the body lab: starts the runner's run on its first frame, steps the ghost through its target poses every
/// <see cref="poseSeconds"/>, and, when asked, drops the runner into a ragdoll or has it reach for the ghost's pose
/// with its limb IK. The runner stays where it is: the clip runs as on a treadmill.
/// </summary>
public sealed class BodyLab : Component
{
    /// <summary>The runner's animator (on the runner's root).</summary>
    public Animator? runner;

    /// <summary>The ghost's animator (on the ghost's root).</summary>
    public Animator? ghost;

    public string runTrigger = "PausePose1";

    /// <summary>The ghost's triggers, fired in turn, round and round.</summary>
    public List<string> ghostTriggers = new() { "Pose1", "Pose2", "Pose3", "Pose4", "Pose5", "Pose6" };

    /// <summary>Seconds of game time each ghost pose is shown.</summary>
    public float poseSeconds = 3f;

    /// <summary>Seconds of game time after which the runner collapses; 0 or less keeps it running.</summary>
    public float ragdollAfterSeconds;

    /// <summary>Switches the runner's limb IK on and keeps its handles on the ghost's hands and feet.</summary>
    public bool reachGhostPose;

    private readonly LabRagdoll ragdoll = new();
    private readonly LabPoseReach reach = new();
    private float elapsed;
    private float poseTimer;
    private int nextPose;

    /// <summary>The index of the ghost trigger fired last, or -1 before the first.</summary>
    public int CurrentPose => nextPose - 1;

    public bool IsRagdoll => ragdoll.IsOn;

    /// <summary>On-screen button that switches the limb IK's reach for the ghost's pose on and off.</summary>
    public UIButton? reachButton;

    /// <summary>On-screen button that drops the runner into its ragdoll.</summary>
    public UIButton? ragdollButton;

    /// <summary>On-screen button that stands the collapsed runner up again.</summary>
    public UIButton? resetButton;

    public bool IsReaching { get; private set; }

    /// <summary>Switches the runner's limb IK between reaching for the ghost's hands and feet and plain animation.</summary>
    public void ToggleReach()
    {
        if (IsReaching)
        {
            reach.End();
            IsReaching = false;
        }
        else if (runner is not null && ghost is not null && !ragdoll.IsOn)
        {
            reach.Begin(runner.Transform, ghost.Transform);
            IsReaching = true;
        }
    }

    /// <summary>Collapses the runner; it lies there until <see cref="ResetRunner"/>.</summary>
    public void DropRagdoll()
    {
        if (runner is null || ragdoll.IsOn)
        {
            return;
        }

        reach.End();
        IsReaching = false;
        ragdoll.TurnOn(runner);
    }

    /// <summary>Stands a collapsed runner up again, running as before; the collapse can then be tried again.</summary>
    public void ResetRunner()
    {
        if (!ragdoll.IsOn)
        {
            return;
        }

        ragdoll.TurnOff();

        // A lab that collapses the runner on a timer does so again the same time after the reset.
        elapsed = 0f;
    }

    protected override void onFirstFrame()
    {
        runner?.SetTrigger(runTrigger);
        FireNextPose();
        reachButton?.AddListener(ToggleReach);
        ragdollButton?.AddListener(DropRagdoll);
        resetButton?.AddListener(ResetRunner);
        if (reachGhostPose)
        {
            ToggleReach();
        }
    }

    protected override void onFrame()
    {
        float dt = Host.Time.DeltaTime;
        elapsed += dt;
        poseTimer += dt;
        if (poseSeconds > 0 && poseTimer >= poseSeconds)
        {
            poseTimer -= poseSeconds;
            FireNextPose();
        }

        if (ragdollAfterSeconds > 0 && elapsed >= ragdollAfterSeconds)
        {
            DropRagdoll();
        }

        reach.Follow();
    }

    private void FireNextPose()
    {
        if (ghost is null || ghostTriggers.Count == 0)
        {
            return;
        }

        int index = nextPose % ghostTriggers.Count;
        ghost.SetTrigger(ghostTriggers[index]);
        nextPose = index + 1;
    }
}
