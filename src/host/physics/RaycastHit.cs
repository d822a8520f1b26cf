using System.Numerics;

namespace Slowpose.Host;

/// <summary>Where a ray met a collider: the point, the surface normal (zero when the ray starts inside) and the
/// distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
