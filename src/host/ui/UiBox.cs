using System.Numerics;

namespace Slowpose.Host;

/// <summary>A rectangle in some element's local frame, in canvas units: its lower-left corner and its size.</summary>
internal readonly record struct UiBox(Vector2 Min, Vector2 Size)
{
    public Vector2 Center => Min + (Size * 0.5f);
}
