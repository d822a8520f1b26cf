namespace Slowpose.Desktop;

/// <summary>A translucent renderer, its squared distance from the camera, and where its copy is in the frame's
/// list of translucent copies, for the back-to-front pass.</summary>
public readonly record struct DepthItem(Host.Renderer Renderer, float DistanceSquared, int Index)
{
    /// <summary>Orders the farthest first. A cached delegate: sorting a list through an <c>IComparer</c> would make
    /// a new delegate on every sort.</summary>
    public static readonly Comparison<DepthItem> FarthestFirst = static (x, y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
}
