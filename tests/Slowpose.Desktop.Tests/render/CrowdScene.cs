using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Desktop.Tests;

/// <summary>
/// Small figures built in code for the draw list's tests: a root that draws nothing, hips that cast the shadow, a
/// spine and head, and an arm of three parts, as the runner is made; a camera two units up, looking along +Z.
/// </summary>
internal static class CrowdScene
{
    public static void Camera(GameHost host)
    {
        SceneObject cam = host.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 2, -8);
        cam.AddComponent<Camera>();
    }

    /// <summary>A figure standing at <paramref name="at"/>, its arm held out along +X; returns its root.</summary>
    public static Transform Figure(GameHost host, string name, Vector3 at, bool translucent = false)
    {
        Transform root = host.CreateObject(name).Transform;
        root.LocalPosition = at;
        Transform hips = Part(host, name + ".hips", root, new Vector3(0, 1, 0), Shape.Capsule, 0.14f, translucent);
        hips.SceneObject.GetComponent<MeshRenderer>()!.castsShadow = true;
        Transform spine = Part(host, name + ".spine", hips, new Vector3(0, 0.2f, 0), Shape.Capsule, 0.13f, translucent);
        Part(host, name + ".head", spine, new Vector3(0, 0.4f, 0), Shape.Sphere, 0.15f, translucent);
        Transform upper = Part(host, name + ".upperArm", spine, new Vector3(0.2f, 0.2f, 0), Shape.Capsule, 0.05f, translucent);
        Transform lower = Part(host, name + ".lowerArm", upper, new Vector3(0.3f, 0, 0), Shape.Capsule, 0.05f, translucent);
        Part(host, name + ".hand", lower, new Vector3(0.3f, 0, 0), Shape.Sphere, 0.05f, translucent);
        Part(host, name + ".leg", hips, new Vector3(0.1f, -0.5f, 0), Shape.Capsule, 0.06f, translucent);
        return root;
    }

    public static Transform Part(GameHost host, string name, Transform parent, Vector3 at, Shape shape, float radius, bool translucent = false)
    {
        Transform t = host.CreateObject(name, parent).Transform;
        t.LocalPosition = at;
        MeshRenderer m = t.SceneObject.AddComponent<MeshRenderer>();
        m.shape = shape;
        m.radius = radius;
        m.height = 0.2f;
        m.color = translucent ? new Host.Color(0.8f, 1f, 1f, 0.35f) : new Host.Color(1f, 0.35f, 0.37f);
        return t;
    }

    /// <summary>The first object of that name under <paramref name="root"/> (the root included).</summary>
    public static Transform Find(Transform root, string suffix)
    {
        foreach (Transform t in root.SelfAndDescendants())
        {
            if (t.SceneObject.Name.EndsWith(suffix, StringComparison.Ordinal))
            {
                return t;
            }
        }

        throw new InvalidOperationException($"no {suffix} under {root.SceneObject.Name}");
    }

    public static HeadlessDriver Boot(Action<GameHost> build)
    {
        var driver = new HeadlessDriver(new HostOptions { Scenes = new CodeSceneSource().Add("crowd", (host, _) => build(host)) }, 540, 960);
        driver.Host.Boot();
        driver.Step();
        return driver;
    }
}
