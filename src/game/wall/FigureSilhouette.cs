using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// The outline a figure casts on a wall when it stands in one of its poses: every capsule and sphere it draws,
/// placed as the figure's animator would place them at the start of the pose, seen along the wall's depth. The
/// figure itself is not moved.
/// </summary>
public static class FigureSilhouette
{
    /// <summary>The figure's parts in the pose of <paramref name="state"/>, in the wall's own x and y; null with
    /// a reason when the figure's controller has no such state.</summary>
    public static List<Stadium>? Project(Animator figure, string state, Transform wall, out string? fault)
    {
        fault = null;
        ClipController? controller = figure.Controller;
        int index = controller?.IndexOfState(state) ?? -1;
        if (controller is null || index < 0)
        {
            fault = $"the figure's controller '{figure.controller}' has no state '{state}'";
            return null;
        }

        Matrix4x4 toWall = figure.Transform.LocalToWorld;
        Matrix4x4.Invert(wall.LocalToWorld, out Matrix4x4 fromWorld);
        toWall *= fromWorld;
        var parts = new List<Stadium>();
        var renderers = new List<MeshRenderer>();
        Transform root = figure.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            AddBone(root.GetChild(i), Matrix4x4.Identity, figure, state, toWall, parts, renderers);
        }

        return parts;
    }

    private static void AddBone(
        Transform bone, Matrix4x4 parentPose, Animator figure, string state, Matrix4x4 toWall, List<Stadium> parts, List<MeshRenderer> renderers)
    {
        figure.TryGetStatePose(state, 0f, bone, out Vector3 position, out Quaternion rotation);
        Matrix4x4 pose = Matrix4x4.CreateScale(bone.LocalScale) * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(position) * parentPose;
        Matrix4x4 onWall = pose * toWall;

        renderers.Clear();
        bone.SceneObject.GetComponents(renderers);
        foreach (MeshRenderer r in renderers)
        {
            switch (r.shape)
            {
                case Shape.Capsule:
                    var half = new Vector3(0f, r.height * 0.5f, 0f);
                    parts.Add(new Stadium(Flat(r.center - half, onWall), Flat(r.center + half, onWall), r.radius));
                    break;
                case Shape.Sphere:
                    Vector2 c = Flat(r.center, onWall);
                    parts.Add(new Stadium(c, c, r.radius));
                    break;
            }
        }

        for (int i = 0; i < bone.ChildCount; i++)
        {
            AddBone(bone.GetChild(i), pose, figure, state, toWall, parts, renderers);
        }
    }

    private static Vector2 Flat(Vector3 local, Matrix4x4 onWall)
    {
        Vector3 p = Vector3.Transform(local, onWall);
        return new Vector2(p.X, p.Y);
    }
}
