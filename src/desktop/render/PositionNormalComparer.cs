using System.Numerics;

namespace Slowpose.Desktop;

/// <summary>
/// Tells a merged vertex by its position and normal, as the default comparer of the pair does (every component
/// equal, NaN to NaN), without it: the pair's default comparer reaches the default comparer of each part, and each
/// is made the first time it is asked for, in the middle of a level where the first merge comes.
/// </summary>
internal sealed class PositionNormalComparer : IEqualityComparer<(Vector3 Position, Vector3 Normal)>
{
    public bool Equals((Vector3 Position, Vector3 Normal) x, (Vector3 Position, Vector3 Normal) y) =>
        x.Position.Equals(y.Position) && x.Normal.Equals(y.Normal);

    public int GetHashCode((Vector3 Position, Vector3 Normal) key) => HashCode.Combine(key.Position, key.Normal);
}
