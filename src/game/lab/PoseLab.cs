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

    /// <summary>The ghost's triggers, in turn; one that would show the pose already on is passed over.</summary>
    public List<string> poseTriggers = new() { "Pose2", "Pose1", "Pose5" };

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
            ShowNextPose();
            OpenWindow();
        }
    }

    /// <summary>The next trigger of the list that leads the ghost somewhere else: the list may well start with the
    /// pose the lab opens on, and a solved pose must never come straight back.</summary>
    private void ShowNextPose()
    {
        if (ghost is null || poseTriggers.Count == 0)
        {
            return;
        }

        string current = ghost.CurrentStateName;
        for (int tried = 0; tried < poseTriggers.Count; tried++)
        {
            string trigger = poseTriggers[nextPose % poseTriggers.Count];
            nextPose++;
            if (!string.Equals(StateAfter(trigger), current, StringComparison.Ordinal))
            {
                ghost.SetTrigger(trigger);
                return;
            }
        }
    }

    /// <summary>The state the ghost's controller moves to on <paramref name="trigger"/>, or null.</summary>
    private string? StateAfter(string trigger)
    {
        IReadOnlyList<ClipTransition>? transitions = ghost?.Controller?.Transitions;
        for (int i = 0; transitions is not null && i < transitions.Count; i++)
        {
            if (transitions[i].trigger == trigger)
            {
                return transitions[i].to;
            }
        }

        return null;
    }

    private void OpenWindow()
    {
        if (gate is null || GameManager.instance?.interactiveIkManager is not { } puzzle)
        {
            return;
        }

        // A lab puts the handles back in play; a level never does. The fades of the window just solved may still be
        // running in slow time (the limb placed last began its fade a moment ago): they end here, or they would
        // fade out the markers the new window has just shown.
        foreach (IkTargetInteraction handle in puzzle.iKTargets)
        {
            handle.StopAllRoutines();
            handle.isInPlace = false;
        }

        gate.SlowMotionOn();
    }
}
