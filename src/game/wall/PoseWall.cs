using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game;

/// <summary>
/// An obstacle's wall: a thick panel with the figure's pose cut out of it, made when the level loads from the
/// figure's own parts in that pose. The cut keeps a margin around the figure and has a white rim; boxes make the
/// rest of the wall solid to a falling runner. When the runner goes through the hole after a pose that passed,
/// the pass word pops up and sparks fly from the hole; once the runner is clear, the wall sinks into the ground
/// so the camera that follows never meets it. A wall whose figure or pose is missing says so in the log and stands
/// whole.
/// </summary>
public sealed class PoseWall : Component
{
    /// <summary>The figure whose pose the hole is cut to (the ghost).</summary>
    public Animator? figure;

    /// <summary>The state of the figure's controller that holds the pose.</summary>
    public string pose = string.Empty;

    /// <summary>The closing gate that judges the pose this wall asks for.</summary>
    public SlowMotion? gate;

    /// <summary>Shown as the runner goes through the hole.</summary>
    public PassWord? passWord;

    /// <summary>Thrown from the hole as the runner goes through.</summary>
    public HoleSparks? sparks;

    public float width = 4.2f;

    public float height = 2.6f;

    public float thickness = 0.3f;

    /// <summary>Room left between the figure and the hole's edge.</summary>
    public float margin = 0.06f;

    /// <summary>Width of the white band around the cut, on both faces.</summary>
    public float rimWidth = 0.035f;

    /// <summary>The grid the hole is measured on, in world units.</summary>
    public float cellSize = 0.025f;

    /// <summary>The collider boxes are built of square blocks of this many grid cells.</summary>
    public int colliderCells = 2;

    public Color color = Color.FromHex("#4A9BFF");

    public Color rimColor = Color.FromHex("#FFFFFF");

    /// <summary>How far past the wall's back the runner's root goes before the wall sinks: the body in its pose
    /// reaches back this far at most.</summary>
    public float clearance = 0.8f;

    public float sinkSeconds = 0.45f;

    private readonly List<BoxCollider> colliders = new();
    private MeshRenderer? panel;
    private MeshRenderer? rim;
    private Vector3 standing;
    private float sinkAge;

    /// <summary>What the wall was made of when it was built; null before.</summary>
    public WallGeometry? Geometry { get; private set; }

    /// <summary>The share of the wall's face left standing around the hole.</summary>
    public float SolidFraction => Geometry is null ? 0f : Geometry.SolidArea / (width * height);

    public IReadOnlyList<BoxCollider> Colliders => colliders;

    /// <summary>The runner has gone through the hole after a pass.</summary>
    public bool Passed { get; private set; }

    public bool Sinking { get; private set; }

    /// <summary>The wall is down and no longer drawn.</summary>
    public bool Sunk { get; private set; }

    // Built before the wall's first frame rather than on wake, so that a wall made in code can be set up first; a
    // level's walls are still built in the frame that loads it, before its first physics step.
    protected override void onFirstFrame()
    {
        standing = Transform.LocalPosition;
        List<Stadium> parts = Silhouette();
        WallGeometry geometry = WallCuts.Get(parts, new WallLook(width, height, thickness, margin, rimWidth, rimColor, cellSize, colliderCells));
        Geometry = geometry;
        panel = AddMesh(geometry.Panel, color);
        rim = AddMesh(geometry.Rim, rimColor);
        foreach (Bounds box in geometry.Solids)
        {
            BoxCollider collider = SceneObject.AddComponent<BoxCollider>();
            collider.center = box.Center;
            collider.size = box.Size;
            colliders.Add(collider);
        }
    }

    protected override void onFrame()
    {
        if (Sunk)
        {
            return;
        }

        if (Sinking)
        {
            Sink();
            return;
        }

        PlayerController? runner = PlayerController.instance;
        if (runner is null)
        {
            return;
        }

        float depth = Transform.InverseTransformPoint(runner.Transform.Position).Z;
        if (!Passed && depth >= 0f && runner.canMove && (gate is null || gate.AllInPlace))
        {
            Passed = true;
            passWord?.Show();
            sparks?.Burst(Geometry!.Parts, margin, -(thickness * 0.5f) - 0.05f);
        }

        if (Passed && depth >= (thickness * 0.5f) + clearance)
        {
            Sinking = true;
            for (int i = 0; i < colliders.Count; i++)
            {
                colliders[i].Enabled = false;
            }
        }
    }

    private void Sink()
    {
        sinkAge += Host.Time.DeltaTime;
        float t = sinkSeconds > 0f ? Math.Clamp(sinkAge / sinkSeconds, 0f, 1f) : 1f;
        Transform.LocalPosition = standing - new Vector3(0f, (height + 0.1f) * t * t, 0f);
        if (t >= 1f)
        {
            Sunk = true;
            panel!.Enabled = false;
            rim!.Enabled = false;
        }
    }

    private List<Stadium> Silhouette()
    {
        if (figure is null)
        {
            Host.Log.Error($"PoseWall on '{SceneObject.Name}': field 'figure': no figure to cut the hole to; the wall stands whole.");
            return new List<Stadium>();
        }

        List<Stadium>? parts = FigureSilhouette.Project(figure, pose, Transform, out string? fault);
        if (parts is null)
        {
            Host.Log.Error($"PoseWall on '{SceneObject.Name}': field 'pose': {fault}; the wall stands whole.");
            return new List<Stadium>();
        }

        return parts;
    }

    private MeshRenderer AddMesh(Mesh mesh, Color tint)
    {
        MeshRenderer r = SceneObject.AddComponent<MeshRenderer>();
        r.shape = Shape.Mesh;
        r.mesh = mesh;
        r.color = tint;
        return r;
    }
}
