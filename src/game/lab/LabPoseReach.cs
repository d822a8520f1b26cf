using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// Keeps the runner's four limb handles on the ghost's hands and feet (moved over by the offset between the two
/// figures), with the runner's limb IK on, so the lab shows how the runner fills a target pose.
/// </summary>
internal sealed class LabPoseReach
{
    private static readonly string[] HandleNames = { "LeftHandHandle", "RightHandHandle", "LeftFootHandle", "RightFootHandle" };
    private static readonly string[] GhostBones = { "hand.L", "hand.R", "foot.L", "foot.R" };

    private readonly Transform?[] handles = new Transform?[4];
    private readonly Transform?[] targets = new Transform?[4];
    private Transform? runnerRoot;
    private Transform? ghostRoot;
    private LimbIkSolver? solver;

    public void Begin(Transform runner, Transform ghost)
    {
        runnerRoot = runner;
        ghostRoot = ghost;
        for (int i = 0; i < 4; i++)
        {
            handles[i] = runner.Find(HandleNames[i]);
            targets[i] = ghost.Find(GhostBones[i]);
        }

        solver = runner.SceneObject.GetComponent<LimbIkSolver>();
        if (solver is not null)
        {
            solver.Enabled = true;
        }
    }

    public void End()
    {
        if (solver is not null)
        {
            solver.Enabled = false;
        }

        runnerRoot = null;
    }

    public void Follow()
    {
        if (runnerRoot is null || ghostRoot is null)
        {
            return;
        }

        for (int i = 0; i < 4; i++)
        {
            Transform? handle = handles[i];
            Transform? target = targets[i];
            if (handle is not null && target is not null)
            {
                handle.Position = runnerRoot.Position + (target.Position - ghostRoot.Position);
            }
        }
    }
}
