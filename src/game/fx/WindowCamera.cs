using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Lifts a virtual camera over the run camera while its object is shown: on the posing window's canvas object it
/// turns to a side view for poses that are dragged on the side plane.
/// </summary>
public sealed class WindowCamera : Component
{
    private int restingPriority;

    public VirtualCamera? windowCam;

    /// <summary>Priority while shown: above the run camera, below the fail and finish cameras.</summary>
    public int shownPriority = 10;

    protected override void onWake() => restingPriority = windowCam?.priority ?? 0;

    protected override void OnActiveChanged()
    {
        if (windowCam is not null && windowCam.priority < 11)
        {
            windowCam.priority = SceneObject.ActiveInHierarchy ? shownPriority : restingPriority;
        }
    }
}
