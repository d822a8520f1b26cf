namespace Slowpose.Host;

/// <summary>Solves every enabled limb IK solver after animation has posed the bones.</summary>
public sealed class IkSystem
{
    internal IkSystem(GameHost host)
    {
        Host = host;
    }

    public GameHost Host { get; }

    internal void Update()
    {
    }
}
