namespace Slowpose.Host;

/// <summary>A collision shape on a scene object; the physics world fills in the shapes and their bodies.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume reports entries and pushes nothing.</summary>
    public bool isTrigger;
}
