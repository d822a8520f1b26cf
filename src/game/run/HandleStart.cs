using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Where a limb handle is put when a posing window opens: the runner's resting hand or foot, but level in depth
/// with the pose to reach. A handle only slides on its drag plane, so a start taken from the limb mid-stride could
/// sit out of reach in depth however well the player drags.
/// </summary>
public sealed class HandleStart : Component
{
    /// <summary>The runner's root, which the resting point is offset from.</summary>
    public Transform? runner;

    /// <summary>The resting hand or foot, relative to <see cref="runner"/> in world axes.</summary>
    public Vector3 restOffset;

    /// <summary>The bone of the pose to reach; the axis the handle cannot slide along is copied from it.</summary>
    public Transform? depthFrom;

    /// <summary>Copy world z (windows dragged on the front plane).</summary>
    public bool copyZ = true;

    /// <summary>Copy world x (windows dragged on the side plane).</summary>
    public bool copyX;

    protected override void onFrame() => Place();

    protected override void onFirstFrame() => Place();

    private void Place()
    {
        if (runner is null)
        {
            return;
        }

        Vector3 p = runner.Position + restOffset;
        if (depthFrom is not null)
        {
            Vector3 target = depthFrom.Position;
            p = new Vector3(copyX ? target.X : p.X, p.Y, copyZ ? target.Z : p.Z);
        }

        Transform.Position = p;
    }
}
