using System.Numerics;
using Slowpose.Host;
using Transform = Slowpose.Host.Transform;

namespace Slowpose.Desktop;

/// <summary>
/// What the 3D pass draws in a frame, worked out without the GPU: the camera's matrices; the still part of the
/// level, merged (see <see cref="StillGeometry"/>, <see cref="MergedGeometry"/>); every other renderer on an active
/// object that the camera may see, as one copy of a unit shape or mesh, gathered into one draw call per shape
/// (<see cref="Batches"/>); the translucent ones farthest first, a draw call per run of one shape in that order;
/// and one soft ground shadow per character whose shadow may be seen. Figures out of the picture are passed over
/// whole, and a crowd's parts are walked on a few helper threads, the lists coming out as one thread makes them
/// (see WorldDrawList.Groups.cs and WorldDrawList.Walk.cs). Lists are kept between frames, so a steady frame
/// allocates nothing, on any thread. Needing no window, the start-up warm-up builds one on its worker, and the
/// window's first frame then finds this code compiled.
/// </summary>
public sealed partial class WorldDrawList : IDisposable
{
    // Room for a busy level from the start (a snap's sparks, the win's confetti): a list that grew in the middle
    // of a level would allocate in a drawing frame.
    private readonly List<Renderer> renderers = new(1024);
    private readonly List<DepthItem> translucent = new(512);
    private readonly InstanceList translucentCopies = new(512);
    private readonly List<BatchKey> translucentKeys = new(512);
    private readonly InstanceList translucentOrdered = new(512);
    private readonly InstanceList[] unitCopies = new InstanceList[BatchKey.UnitShapeKeys];
    private readonly Dictionary<Host.Mesh, InstanceList> meshCopies = new(64);
    private readonly List<Host.Mesh> meshesDrawn = new(64);
    private readonly List<DrawBatch> batches = new(128);
    private readonly Dictionary<Transform, Bounds> shadowGroups = new(16);
    private readonly List<Transform> shadowOrder = new(16);
    private readonly List<Bounds> shadows = new(16);
    private readonly InstanceList shadowCopies = new(16);
    private readonly List<Host.Mesh> forgottenMeshes = new(64);

    private readonly int helperCount;
    private readonly int helpersFrom;
    private readonly Action<int> walkShare;
    private WalkWorkers? workers;

    /// <param name="roomForALevel">Make room for a long level's merged geometry at once (see
    /// <see cref="MergedGeometry"/>); false for a list built only a few times.</param>
    /// <param name="helpers">Threads that help walk a crowd (started the first time one is walked); -1 for as many
    /// as suit this machine.</param>
    /// <param name="helpersFrom">How many renderers make a crowd: below it the calling thread walks alone, as
    /// waking the helpers would cost more than they save.</param>
    public WorldDrawList(bool roomForALevel = true, int helpers = -1, int helpersFrom = CrowdRenderers)
    {
        Merged = new MergedGeometry(roomForALevel);
        helperCount = helpers >= 0 ? helpers : DefaultHelpers;
        this.helpersFrom = helpersFrom;
        walkShare = WalkShare;
        for (int i = 0; i < unitCopies.Length; i++)
        {
            unitCopies[i] = new InstanceList();
        }
    }

    /// <summary>A level's few hundred renderers are walked on one thread; a crowd of thousands on several.</summary>
    public const int CrowdRenderers = 2048;

    /// <summary>Height of the shadow discs above y = 0, enough to stay clear of the ground's depth.</summary>
    public const float ShadowHeight = 0.01f;

    /// <summary>Casters that rise this far above the ground leave no shadow.</summary>
    public const float ShadowFadeHeight = 4f;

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

    /// <summary>The renderers drawn one by one (not from the merge) that the camera may see, in the host's order.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>The translucent renderers of <see cref="Renderers"/>, farthest first.</summary>
    public IReadOnlyList<DepthItem> Translucent => translucent;

    /// <summary>The box of each character's shadow-casting parts: a disc goes under each.</summary>
    public IReadOnlyList<Bounds> Shadows => shadows;

    /// <summary>The ground shadows' discs, as copies of the unit plane with their darkness in the colour.</summary>
    public InstanceList ShadowCopies => shadowCopies;

    /// <summary>The opaque draw calls (one per shape or mesh), then the translucent ones in back-to-front order.</summary>
    public IReadOnlyList<DrawBatch> Batches => batches;

    /// <summary>How many of <see cref="Batches"/> are opaque; the shadows go between them and the translucent ones.</summary>
    public int OpaqueBatches { get; private set; }

    /// <summary>Which renderers the merge holds.</summary>
    public StillGeometry Still { get; } = new();

    /// <summary>The merged level, rebuilt when <see cref="Still"/> changed.</summary>
    public MergedGeometry Merged { get; }

    /// <summary>The game's own meshes, kept written out per version.</summary>
    public MeshCorners Meshes { get; } = new();

    /// <summary>The meshes no longer drawn that were let go of this frame (the GPU copies can follow).</summary>
    public IReadOnlyList<Host.Mesh> ForgottenMeshes => forgottenMeshes;

    /// <summary>Drawn after the opaque world: a renderer marked translucent or whose colour lets light through.</summary>
    public static bool IsTranslucent(Renderer r) => r.translucent || ColorOf(r).a < 1f;

    /// <summary>Wakes the helpers that walk a crowd a moment before <see cref="Build"/> needs them, when the scene is
    /// big enough to be walked with their help: a sleeping thread can take a third of a millisecond to wake on a busy
    /// machine, and the window has the frame's clearing to do first. A roused helper that finds no work soon goes
    /// back to sleep.</summary>
    public void RouseHelpers(GameHost host)
    {
        if (host.Renderers.Count >= helpersFrom && helperCount > 0)
        {
            (workers ??= new WalkWorkers(helperCount, walkShare)).Rouse();
        }
    }

    /// <summary>Works out the frame for a picture of <paramref name="width"/> x <paramref name="height"/> pixels;
    /// false, with empty lists, when the host has no active main camera.</summary>
    public bool Build(GameHost host, int width, int height)
    {
        // The helpers take a while to wake: they are woken first, and are up by the time the figures are looked at.
        bool helped = host.Renderers.Count >= helpersFrom && helperCount > 0;
        if (helped)
        {
            (workers ??= new WalkWorkers(helperCount, walkShare)).Rouse();
        }

        renderers.Clear();
        translucent.Clear();
        translucentCopies.Clear();
        translucentKeys.Clear();
        translucentOrdered.Clear();
        foreach (InstanceList list in unitCopies)
        {
            list.Clear();
        }

        foreach (Host.Mesh mesh in meshesDrawn)
        {
            meshCopies[mesh].Clear();
        }

        meshesDrawn.Clear();
        batches.Clear();
        shadows.Clear();
        shadowCopies.Clear();
        OpaqueBatches = 0;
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
        Gather(host, helped);
        return true;
    }

    /// <summary>A third of the cores, and no more than five: enough to walk a thousand figures in under a
    /// millisecond, while the software GPU, which runs threads of its own on the same cores, has finished the last
    /// frame by the time the next is walked.</summary>
    private static int DefaultHelpers => Math.Clamp(Environment.ProcessorCount / 3, 0, 5);

    /// <summary>What the helper threads have allocated walking, in bytes, since they started.</summary>
    public long HelperAllocatedBytes => workers?.HelperAllocatedBytes ?? 0;

    /// <summary>Stops the helper threads.</summary>
    public void Dispose() => workers?.Dispose();

    private static Color ColorOf(Renderer r) => r is SpriteRenderer sprite ? sprite.color : r.material.color;

    /// <summary>The shadows come from every caster whose shadow may be in the picture, the caster itself seen or not.</summary>
    private void Gather(GameHost host, bool helped)
    {
        IReadOnlyList<Renderer> all = host.Renderers;
        shadowGroups.Clear();
        shadowOrder.Clear();
        Still.BeginFrame();
        frustum = new ViewFrustum(ViewProjection);
        FollowGroups(host, all);
        walking = all;
        LookAtGroups();
        if (helped)
        {
            workers!.Run(Shares);
        }
        else
        {
            for (int share = 0; share < Shares; share++)
            {
                WalkShare(share);
            }
        }

        walking = [];
        AddInOrder();
        int outOfView = 0;
        for (int g = 0; g < groupCount; g++)
        {
            outOfView += groups[g].View is FigureView.Out or FigureView.ShadowOnly ? 1 : 0;
        }

        FiguresOutOfView = outOfView;
        Still.EndFrame();
        if (Still.Changed)
        {
            Merged.Rebuild(Still, Meshes);
        }

        forgottenMeshes.Clear();
        Meshes.ForgetUnused(StillGeometryForgetFrames, forgottenMeshes);
        WriteShadows();
        translucent.Sort(DepthItem.FarthestFirst);
        WriteBatches();
    }

    private const int StillGeometryForgetFrames = 600;

    private void WriteBatches()
    {
        for (int i = 0; i < unitCopies.Length; i++)
        {
            if (unitCopies[i].Count > 0)
            {
                batches.Add(new DrawBatch(UnitKey(i), unitCopies[i], 0, unitCopies[i].Count));
            }
        }

        foreach (Host.Mesh mesh in meshesDrawn)
        {
            batches.Add(new DrawBatch(new BatchKey(ShapeKind.Mesh, mesh, true), meshCopies[mesh], 0, meshCopies[mesh].Count));
        }

        OpaqueBatches = batches.Count;

        // Back to front, a draw call per run of one shape: inside a run the GPU draws the copies in order.
        for (int i = 0; i < translucent.Count; i++)
        {
            int index = translucent[i].Index;
            BatchKey key = translucentKeys[index];
            translucentOrdered.Add(translucentCopies[index]);
            DrawBatch last = batches.Count > OpaqueBatches ? batches[^1] : default;
            if (batches.Count > OpaqueBatches && last.Key == key)
            {
                batches[^1] = last with { Count = last.Count + 1 };
            }
            else
            {
                batches.Add(new DrawBatch(key, translucentOrdered, translucentOrdered.Count - 1, 1));
            }
        }
    }

    private static BatchKey UnitKey(int index) => index == BatchKey.UnitShapeKeys - 1 ? BatchKey.Sprite : BatchKey.Closed((ShapeKind)index);

    private InstanceList CopiesFor(BatchKey key)
    {
        int unit = key.UnitIndex;
        if (unit >= 0)
        {
            return unitCopies[unit];
        }

        Host.Mesh mesh = key.Mesh!;
        if (!meshCopies.TryGetValue(mesh, out InstanceList? list))
        {
            list = new InstanceList(4);
            meshCopies[mesh] = list;
        }

        if (list.Count == 0)
        {
            meshesDrawn.Add(mesh);
        }

        return list;
    }
}
