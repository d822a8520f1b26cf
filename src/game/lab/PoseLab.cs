using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Drives the pose lab: the runner stands still with a posing window held open, so the puzzle can be tried
/// without running a level. Once every handle is in place it shows the next pose and opens the window again.
/// </summary>
public sealed class PoseLab : Component
{
    private float settle = -1f;
    private int nextPose;
    private bool opened;

    /// <summary>The gate whose window the lab keeps open.</summary>
    public SlowMotion? gate;

    /// <summary>The ghost's animator, stepped through <see cref="poseTriggers"/>.</summary>
    public Animator? ghost;

    public List<string> poseTriggers = new() { "Pose2", "Pose1", "Pose6" };

    /// <summary>Real seconds the finished pose is shown before the next one.</summary>
    public float showSeconds = 1.5f;

    /// <summary>Windows the player has completed.</summary>
    public int Completed { get; private set; }

    protected override void onFrame()
    {
        // The gate takes its references on its own first frame, so the window opens one frame later.
        if (!opened)
        {
            opened = true;
            OpenWindow();
            return;
        }

        if (gate is null || settle < 0f && !gate.AllInPlace)
        {
            return;
        }

        if (settle < 0f)
        {
            settle = showSeconds;
            Completed++;
            return;
        }

        settle -= Host.Time.UnscaledDeltaTime;
        if (settle <= 0f)
        {
            settle = -1f;
            if (ghost is not null && poseTriggers.Count > 0)
            {
                ghost.SetTrigger(poseTriggers[nextPose % poseTriggers.Count]);
                nextPose++;
            }

            OpenWindow();
        }
    }

    private void OpenWindow()
    {
        if (gate is null || GameManager.instance?.interactiveIkManager is not { } puzzle)
        {
            return;
        }

        // A lab puts the handles back in play; a level never does.
        foreach (IkTargetInteraction handle in puzzle.iKTargets)
        {
            handle.isInPlace = false;
        }

        gate.SlowMotionOn();
    }
}
