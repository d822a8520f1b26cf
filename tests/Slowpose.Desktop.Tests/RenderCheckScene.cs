/*
 * Builds a fixed scene whose contents and positions are known in advance, for checking drawn
 * pictures. Source wraps Build as the only scene of a CodeSceneSource, so the objects are made
 * when a host loads it. Build places the camera first and then the objects through Add, which
 * makes one coloured mesh each. The two markers are public so that a caller can work out where
 * they should appear.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Desktop.Tests;

/// <summary>A small scene in code to look at the renderer with: ground, track, a runner of capsules with a shadow, a
/// translucent wall and ghost, and two small marker balls in colours found nowhere else, at known points.</summary>
internal static class RenderCheckScene
{
    /// <summary>
    /// ProjectionTests projects the same two marker points; keep them in step when moving one.
    /// </summary>
    public static readonly Vector3 MagentaMarker = new(1.3f, 2f, 0.5f);

    public static readonly Vector3 YellowMarker = new(-1.4f, 0.4f, 0f);

    public const float MarkerRadius = 0.12f;

    public static CodeSceneSource Source() => new CodeSceneSource().Add("render-check", static (host, _) => Build(host));

    private static void Build(GameHost host)
    {
        SceneObject cam = host.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 3, -6.5f);
        cam.Transform.LocalEulerAngles = new Vector3(20, 0, 0);
        cam.AddComponent<Camera>().fieldOfView = 50f;

        // The ground lies at -0.02, while the track's top is at -0.1 + 0.2 / 2 = 0. The gap keeps
        // the two surfaces from sharing a height and flickering through each other.
        Add(host, "ground", new Vector3(0, -0.02f, 90), Shape.Plane, "#BFE8C8", m => m.size = new Vector3(60, 1, 220));
        Add(host, "track", new Vector3(0, -0.1f, 90), Shape.Box, "#F5C983", m => m.size = new Vector3(3, 0.2f, 200));
        // Kept because the head and legs are attached to it, so it must be made before them. Their
        // positions are relative to it: the head at 0.75 stands at 1.05 + 0.75 = 1.8 in the world.
        SceneObject body = Add(host, "body", new Vector3(0, 1.05f, 2), Shape.Capsule, "#FF5A5F", m =>
        {
            m.radius = 0.28f;
            m.height = 0.55f;
            m.castsShadow = true;
        });
        Add(host, "head", new Vector3(0, 0.75f, 0), Shape.Sphere, "#FFE3C4", m =>
        {
            m.radius = 0.22f;
            m.castsShadow = true;
        }, body);
        foreach (float side in (float[])[-0.16f, 0.16f])
        {
            Add(host, "leg", new Vector3(side, -0.7f, 0), Shape.Capsule, "#E04850", m =>
            {
                m.radius = 0.11f;
                m.height = 0.5f;
                m.castsShadow = true;
            }, body);
        }

        // The wall's centre is at half its height of 2.5, so it stands on the track's top at 0.
        // The wall and the ghost are the translucent objects, with eight-digit colours where the
        // others have six.
        Add(host, "wall", new Vector3(0, 1.25f, 9), Shape.Box, "#4A9BFFC0", m => m.size = new Vector3(3, 2.5f, 0.3f));
        Add(host, "ghost", new Vector3(0.9f, 1.05f, 5), Shape.Capsule, "#E6FFFF59", m =>
        {
            m.radius = 0.28f;
            m.height = 0.55f;
        });
        Add(host, "magenta", MagentaMarker, Shape.Sphere, "#FF00FF", m => m.radius = MarkerRadius);
        Add(host, "yellow", YellowMarker, Shape.Sphere, "#FFFF00", m => m.radius = MarkerRadius);
    }

    /// <summary>
    /// The position is local: relative to the parent if there is one, otherwise to the world. The
    /// setUp action runs last, after shape and colour are set, so it can override either.
    /// </summary>
    private static SceneObject Add(GameHost host, string name, Vector3 position, Shape shape, string color, Action<MeshRenderer> setUp, SceneObject? parent = null)
    {
        SceneObject obj = host.CreateObject(name, parent?.Transform);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.material.color = Host.Color.FromHex(color);
        setUp(renderer);
        return obj;
    }
}
