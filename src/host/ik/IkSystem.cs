namespace Slowpose.Host;

/// <summary>Frame step 9b: solves every enabled limb IK solver on an active object, after animation has posed the
/// bones, in creation order.</summary>
public sealed class IkSystem
{
    private readonly List<LimbIkSolver> solvers = new();

    internal IkSystem(GameHost host)
    {
        Host = host;
    }

    public GameHost Host { get; }

    internal void Register(LimbIkSolver solver) => solvers.Add(solver);

    internal void Unregister(LimbIkSolver solver) => solvers.Remove(solver);

    internal void Update()
    {
        for (int i = 0; i < solvers.Count; i++)
        {
            LimbIkSolver s = solvers[i];
            if (s.IsActiveAndEnabled)
            {
                s.Solve();
            }
        }
    }
}
