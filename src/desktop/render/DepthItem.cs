namespace Slowpose.Desktop;

/// <summary>A translucent renderer and its squared distance from the camera, for the back-to-front pass.</summary>
internal readonly record struct DepthItem(Host.Renderer Renderer, float DistanceSquared)
{
    /// <summary>Orders the farthest first. One instance is kept, so sorting allocates nothing.</summary>
    internal sealed class FarthestFirst : IComparer<DepthItem>
    {
        public int Compare(DepthItem x, DepthItem y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
    }
}
