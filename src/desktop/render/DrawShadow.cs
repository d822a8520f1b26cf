using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>A shadow-casting renderer's part of what its walk found: the topmost caster above it and its world box.</summary>
internal struct DrawShadow
{
    public Transform Top;
    public Bounds Box;
}
