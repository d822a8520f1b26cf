using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>The walls of a shipped level, and the ghost's parts as the real animator poses them, seen on a wall.</summary>
internal static class ShippedWalls
{
    public static List<PoseWall> In(GameHost host)
    {
        var walls = new List<PoseWall>();
        host.FindAll(walls);
        return walls.OrderBy(w => w.Transform.Position.Z).ToList();
    }

    /// <summary>The level's walls are there and cut.</summary>
    public static bool Built(GameHost host)
    {
        List<PoseWall> walls = In(host);
        return walls.Count > 0 && walls.All(w => w.Geometry is not null);
    }

    /// <summary>Every capsule and sphere <paramref name="figure"/> draws, flat on <paramref name="wall"/>'s face.</summary>
    public static List<Stadium> PartsOn(Animator figure, Transform wall)
    {
        var parts = new List<Stadium>();
        foreach (Transform t in figure.Transform.SelfAndDescendants())
        {
            var renderers = new List<MeshRenderer>();
            t.SceneObject.GetComponents(renderers);
            foreach (MeshRenderer r in renderers)
            {
                Vector3 half = r.shape == Shape.Capsule ? new Vector3(0, r.height * 0.5f, 0) : Vector3.Zero;
                if (r.shape is Shape.Capsule or Shape.Sphere)
                {
                    parts.Add(new Stadium(OnWall(t, r.center - half, wall), OnWall(t, r.center + half, wall), r.radius));
                }
            }
        }

        return parts;
    }

    private static Vector2 OnWall(Transform bone, Vector3 local, Transform wall)
    {
        Vector3 p = wall.InverseTransformPoint(bone.TransformPoint(local));
        return new Vector2(p.X, p.Y);
    }
}
