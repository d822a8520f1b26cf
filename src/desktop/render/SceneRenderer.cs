using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// Draws the 3D world through the host's main camera: the sky, then what the frame's <see cref="WorldDrawList"/>
/// holds. Every opaque shape that is not merged, in copies, a draw call per shape; then the merged still level;
/// then the soft ground shadows; then the translucent renderers back to front, a draw call per run of one shape.
/// Round parts are drawn by their own program, a box each whose pixels find the true surface. Create after the
/// window opens; dispose before it closes.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>OpenGL's cull modes as the drawing library numbers them.</summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly WorldDrawList frame = new();
    private readonly ScenePrograms programs = new();
    private readonly InstanceBuffer instances = new();
    private readonly GpuShape[] units = new GpuShape[BatchKey.UnitShapeKeys - 1];
    private readonly Dictionary<Host.Mesh, (int Version, GpuShape Shape)> meshes = new(64);
    private readonly MaskTextures masks = new();
    private readonly InstanceList identity = new(1);
    private readonly GpuShape mergedClosed = GpuShape.UploadCorners(ReadOnlySpan<ShapeVertex>.Empty);
    private readonly GpuShape mergedTwoSided = GpuShape.UploadCorners(ReadOnlySpan<ShapeVertex>.Empty);
    private int mergedVersion;
    private int frameNumber;
    private bool culling;

    public SceneRenderer()
    {
        for (int i = 0; i < units.Length; i++)
        {
            units[i] = GpuShape.Upload(UnitShapes.For((ShapeKind)i));
        }

        identity.Add(InstanceData.Identity);
        units[0].DrawNothingWide();
    }

    /// <summary>The view and projection of the last frame drawn (System.Numerics).</summary>
    public Matrix4x4 ViewProjectionMatrix => frame.ViewProjection;

    /// <summary>The haze at the horizon of the last frame drawn: the colour to clear the next frame to.</summary>
    public Raylib_cs.Color SkyHorizon => frame.SkyHorizon;

    /// <summary>The draw calls the last frame's 3D pass sent to the GPU, the sky's included.</summary>
    public int DrawCalls => programs.DrawCalls + SkyBackdrop.DrawCalls;

    /// <summary>The triangles the last frame's 3D pass handed to the GPU (the sky's two left out).</summary>
    public int Triangles => programs.Triangles;

    /// <summary>How long the last frame took to work out what to draw, in <see cref="Stopwatch"/> ticks: the draw
    /// list and its batches, with any rebuild of the merged level, before anything goes to the GPU.</summary>
    public long BuildTicks { get; private set; }

    /// <summary>Whether round parts smooth their outlines: true while the frame goes to a multisampled picture, where
    /// an opaque part's coverage of a pixel becomes its share of the samples.</summary>
    public bool SmoothEdges { get; set; }

    /// <summary>The last frame's draw list, to look into.</summary>
    public WorldDrawList List => frame;

    /// <summary>Starts what must be under way before <see cref="Draw"/>: the crowd's helper threads waking.</summary>
    public void Prepare(GameHost host) => frame.RouseHelpers(host);

    public void Draw(GameHost host, int width, int height)
    {
        programs.ResetCount();
        long start = Stopwatch.GetTimestamp();
        bool hasCamera = frame.Build(host, width, height);
        BuildTicks = Stopwatch.GetTimestamp() - start;
        SkyBackdrop.Draw(width, height, frame.CameraRotation, frame.FieldOfView, frame.SkyTop, frame.SkyHorizon);
        if (!hasCamera)
        {
            return;
        }

        frameNumber++;
        FollowMerge();
        ForgetMeshes();
        Upload();
        Begin3D(frame.View, frame.Projection);
        programs.SetFrame(frame.ViewProjection, frame.CameraPosition, 1f / frame.PixelsPerUnit, frame.SkyHorizon, SmoothEdges);

        // Near and small before far and big, so that a software GPU shades fewer hidden pixels: the figures, then
        // the walls, then the level from its posts to its ground.
        IReadOnlyList<DrawBatch> batches = frame.Batches;
        for (int i = 0; i < frame.OpaqueBatches; i++)
        {
            DrawBatch(batches[i], opaque: true);
        }

        DrawMerged();

        DrawShadows();
        for (int i = frame.OpaqueBatches; i < batches.Count; i++)
        {
            DrawBatch(batches[i], opaque: false);
        }

        End3D();
    }

    public void Dispose()
    {
        frame.Dispose();
        foreach (GpuShape shape in units)
        {
            shape.Dispose();
        }

        foreach ((int _, GpuShape shape) in meshes.Values)
        {
            shape.Dispose();
        }

        meshes.Clear();
        masks.Dispose();
        mergedClosed.Dispose();
        mergedTwoSided.Dispose();
        instances.Dispose();
        programs.Dispose();
    }

    /// <summary>Every copy of the frame into the GPU's buffer, each list once (the translucent runs share one).</summary>
    private void Upload()
    {
        IReadOnlyList<DrawBatch> batches = frame.Batches;
        int total = identity.Count + frame.ShadowCopies.Count;
        for (int i = 0; i < batches.Count; i++)
        {
            total += batches[i].Count;
        }

        instances.Begin(total);
        instances.Write(identity);
        instances.Write(frame.ShadowCopies);
        for (int i = 0; i < batches.Count; i++)
        {
            InstanceList source = batches[i].Source;
            if (source.UploadedFrame != frameNumber)
            {
                source.UploadedFrame = frameNumber;
                instances.Write(source);
            }
        }
    }

    private void DrawBatch(DrawBatch batch, bool opaque)
    {
        GpuShape? shape = ShapeFor(batch.Key);
        if (shape is null)
        {
            return;
        }

        Cull(!batch.Key.TwoSided);
        Host.FaceMask? mask = batch.Key.Mesh?.mask;
        if (batch.Key.Kind != ShapeKind.Round && mask is null)
        {
            programs.UseLit();
            programs.Draw(shape, instances.Id, batch.Source.GpuStart + batch.Start, batch.Count);
            return;
        }

        // An opaque smoothed edge (a round part's outline, a mask's hole) goes out as its share of the samples, and
        // is then written as opaque; a translucent part's thins its colour as it blends.
        bool coverage = opaque && SmoothEdges;
        if (coverage)
        {
            GlCalls.Enable(GlCalls.SampleAlphaToCoverage);
            GlCalls.Enable(GlCalls.SampleAlphaToOne);
        }

        if (mask is null)
        {
            programs.UseRound();
        }
        else
        {
            programs.UseMasked(mask, masks.For(batch.Key.Mesh!, mask));
        }

        programs.Draw(shape, instances.Id, batch.Source.GpuStart + batch.Start, batch.Count);
        if (mask is not null)
        {
            Rlgl.DisableTexture();
        }

        if (coverage)
        {
            GlCalls.Disable(GlCalls.SampleAlphaToCoverage);
            GlCalls.Disable(GlCalls.SampleAlphaToOne);
        }
    }

    private void DrawMerged()
    {
        programs.UseWorld();
        if (mergedTwoSided.VertexCount > 0)
        {
            Cull(false);
            programs.Draw(mergedTwoSided, instances.Id, identity.GpuStart, 1);
        }

        if (mergedClosed.VertexCount > 0)
        {
            Cull(true);
            programs.Draw(mergedClosed, instances.Id, identity.GpuStart, 1);
        }
    }

    /// <summary>The discs blend onto the ground and write no depth, so that they never hide one another.</summary>
    private void DrawShadows()
    {
        if (frame.ShadowCopies.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        Cull(false);
        programs.UseShadow();
        programs.Draw(units[(int)ShapeKind.Plane], instances.Id, frame.ShadowCopies.GpuStart, frame.ShadowCopies.Count);
        Rlgl.EnableDepthMask();
    }

    private GpuShape? ShapeFor(BatchKey key)
    {
        if (key.Kind != ShapeKind.Mesh)
        {
            return units[(int)key.Kind];
        }

        Host.Mesh mesh = key.Mesh!;
        if (meshes.TryGetValue(mesh, out (int Version, GpuShape Shape) kept) && kept.Version == mesh.Version)
        {
            return kept.Shape;
        }

        if (frame.Meshes.For(mesh) is not { } corners)
        {
            return null;
        }

        // A rebuilt mesh goes into the GPU shape it had; only a new mesh makes a new one.
        GpuShape shape = kept.Shape ?? GpuShape.UploadCorners(ReadOnlySpan<ShapeVertex>.Empty);
        shape.Replace(CollectionsMarshal.AsSpan(corners.Vertices));
        meshes[mesh] = (mesh.Version, shape);
        return shape;
    }

    /// <summary>A new merge goes to the GPU once, as two shapes already in the world.</summary>
    private void FollowMerge()
    {
        MergedGeometry merged = frame.Merged;
        if (merged.Version == mergedVersion)
        {
            return;
        }

        mergedVersion = merged.Version;
        mergedClosed.Replace(CollectionsMarshal.AsSpan(merged.Closed.Vertices), CollectionsMarshal.AsSpan(merged.Closed.Indices));
        mergedTwoSided.Replace(CollectionsMarshal.AsSpan(merged.TwoSided.Vertices), CollectionsMarshal.AsSpan(merged.TwoSided.Indices));
    }

    private void ForgetMeshes()
    {
        IReadOnlyList<Host.Mesh> forgotten = frame.ForgottenMeshes;
        for (int i = 0; i < forgotten.Count; i++)
        {
            if (meshes.Remove(forgotten[i], out (int Version, GpuShape Shape) kept))
            {
                kept.Shape.Dispose();
            }

            masks.Forget(forgotten[i]);
        }
    }

    /// <summary>Seen in our left-handed world, the outside of a closed shape winds clockwise: culling keeps those
    /// faces. The game's own meshes and sprites are seen from both sides.</summary>
    private void Cull(bool on)
    {
        if (on == culling)
        {
            return;
        }

        culling = on;
        if (on)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    private void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        culling = true;
    }

    private static void End3D()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
