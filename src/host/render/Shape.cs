namespace Slowpose.Host;

/// <summary>The primitive a <see cref="MeshRenderer"/> draws when it has no mesh of its own.</summary>
public enum Shape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Mesh,
}
