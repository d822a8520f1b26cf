using System.Numerics;
using Slowpose.Host;
using Transform = Slowpose.Host.Transform;

namespace Slowpose.Desktop;

/// <summary>
/// What the 3D pass draws in a frame, worked out without the GPU: the camera's matrices, the enabled renderers on
/// active objects that it may see, the translucent ones among them farthest first, and one ground shadow per
/// character. Lists are kept between frames, so a steady frame allocates nothing. Needing no window, the start-up
/// warm-up builds one on its worker, and the window's first frame then finds this code compiled.
/// </summary>
public sealed class WorldDrawList
{
    private readonly List<Renderer> renderers = new();
    private readonly List<DepthItem> translucent = new();
    private readonly Dictionary<Transform, Bounds> shadowGroups = new();
    private readonly List<Transform> shadowOrder = new();
    private readonly List<Bounds> shadows = new();

    public Vector3 CameraPosition { get; private set; }

    public Quaternion CameraRotation { get; private set; } = Quaternion.Identity;

    public float FieldOfView { get; private set; } = 50f;

    /// <summary>The main camera's sky: its top and its horizon haze.</summary>
    public Raylib_cs.Color SkyTop { get; private set; } = Palette.SkyTop;

    public Raylib_cs.Color SkyHorizon { get; private set; } = Palette.SkyHorizon;

    public Vector3 CameraForward { get; private set; } = Vector3.UnitZ;

    /// <summary>How many pixels one unit covers at a depth of one unit in front of the camera.</summary>
    public float PixelsPerUnit { get; private set; }

    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    /// <summary>The view and projection together (System.Numerics).</summary>
    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>The renderers to draw, in the host's order.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>The translucent renderers of <see cref="Renderers"/>, farthest first.</summary>
    public IReadOnlyList<DepthItem> Translucent => translucent;

    /// <summary>The box of each character's shadow-casting parts: a disc goes under each.</summary>
    public IReadOnlyList<Bounds> Shadows => shadows;

    /// <summary>Drawn after the opaque world: a renderer marked translucent or whose colour lets light through.</summary>
    public static bool IsTranslucent(Renderer r) => r.translucent || ColorOf(r).a < 1f;

    /// <summary>Works out the frame for a picture of <paramref name="width"/> x <paramref name="height"/> pixels;
    /// false, with empty lists, when the host has no active main camera.</summary>
    public bool Build(GameHost host, int width, int height)
    {
        renderers.Clear();
        translucent.Clear();
        shadows.Clear();
        Camera? camera = host.Cameras.Main;
        bool hasCamera = camera is not null && camera.IsActiveAndEnabled;
        FieldOfView = hasCamera ? camera!.fieldOfView : 50f;
        CameraRotation = hasCamera ? camera!.Transform.Rotation : Quaternion.Identity;
        CameraPosition = hasCamera ? camera!.Transform.Position : Vector3.Zero;
        SkyTop = hasCamera ? Palette.ToRaylib(camera!.skyTop) : Palette.SkyTop;
        SkyHorizon = hasCamera ? Palette.ToRaylib(camera!.skyHorizon) : Palette.SkyHorizon;
        if (!hasCamera)
        {
            return false;
        }

        CameraForward = Vector3.Transform(Vector3.UnitZ, CameraRotation);
        PixelsPerUnit = height * 0.5f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        View = Desktop.ViewProjection.View(CameraPosition, CameraRotation);
        Projection = Desktop.ViewProjection.Projection(FieldOfView, width / (float)Math.Max(1, height), camera!.nearClip, camera.farClip);
        ViewProjection = View * Projection;
        Gather(host);
        return true;
    }

    private static Color ColorOf(Renderer r) => r is SpriteRenderer sprite ? sprite.color : r.material.color;

    /// <summary>The shadows come from every caster, seen or not: one out of the picture can throw its shadow into it.</summary>
    private void Gather(GameHost host)
    {
        host.FindAll(renderers);
        int kept = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].IsActiveAndEnabled)
            {
                renderers[kept++] = renderers[i];
            }
        }

        renderers.RemoveRange(kept, renderers.Count - kept);
        GatherShadows();
        var frustum = new ViewFrustum(ViewProjection);
        kept = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            Bounds b = renderers[i].Bounds;
            if (frustum.MaySee(b.Center, b.Extents))
            {
                renderers[kept++] = renderers[i];
            }
        }

        renderers.RemoveRange(kept, renderers.Count - kept);
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (IsTranslucent(r))
            {
                translucent.Add(new DepthItem(r, Vector3.DistanceSquared(r.Transform.Position, CameraPosition)));
            }
        }

        translucent.Sort(DepthItem.FarthestFirst);
    }

    /// <summary>
    /// A character is many shadow-casting parts (a renderer per bone); overlapping discs would pile up into a black
    /// blot, so parts that hang from one another share one disc: the one under the topmost caster of the chain.
    /// </summary>
    private void GatherShadows()
    {
        shadowGroups.Clear();
        shadowOrder.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (!r.castsShadow)
            {
                continue;
            }

            Transform top = TopCaster(r.Transform);
            Bounds b = r.Bounds;
            if (shadowGroups.TryGetValue(top, out Bounds group))
            {
                group.Encapsulate(b);
                shadowGroups[top] = group;
            }
            else
            {
                shadowGroups[top] = b;
                shadowOrder.Add(top);
            }
        }

        for (int i = 0; i < shadowOrder.Count; i++)
        {
            shadows.Add(shadowGroups[shadowOrder[i]]);
        }
    }

    private static Transform TopCaster(Transform t)
    {
        while (t.Parent is { } parent && HasCaster(parent.SceneObject))
        {
            t = parent;
        }

        return t;
    }

    private static bool HasCaster(SceneObject obj)
    {
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Renderer { castsShadow: true } r && r.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
