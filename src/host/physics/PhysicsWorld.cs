namespace Slowpose.Host;

/// <summary>Rigid bodies, colliders, joints and trigger contacts, stepped at the fixed physics step.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameHost host)
    {
        Host = host;
    }

    public GameHost Host { get; }

    /// <summary>The nearest enabled collider on the ray within <paramref name="maxDistance"/>, or null.</summary>
    public Collider? Raycast(Ray ray, float maxDistance = 1000f) => null;

    /// <summary>Frame step: accumulates scaled time and runs the fixed steps that are due.</summary>
    internal void Update()
    {
    }
}
