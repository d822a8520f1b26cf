using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Lifts a virtual camera over the run camera while its object is shown: on the posing window's canvas object it
/// turns to a side or three-quarter view for poses that are dragged on another plane. The camera may change from
/// one window to the next (each obstacle's puzzle stage names its own); none keeps the run camera.
/// </summary>
public sealed class WindowCamera : Component
{
    public VirtualCamera? windowCam;

    /// <summary>Priority while shown: above the run camera, below the fail and finish cameras.</summary>
    public int shownPriority = 10;

    /// <summary>Priority while hidden, below the run camera.</summary>
    public int restingPriority;

    protected override void OnActiveChanged()
    {
        if (windowCam is not null && windowCam.priority < 11)
        {
            windowCam.priority = SceneObject.ActiveInHierarchy ? shownPriority : restingPriority;
        }
    }
}
