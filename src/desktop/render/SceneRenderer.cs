using System.Numerics;
using Raylib_cs;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// Draws the 3D world through the host's main camera: the sky, then every enabled renderer on an active object
/// (opaque first, then the soft ground shadows, then translucent renderers back to front). Lists are kept between
/// frames, so a steady frame allocates nothing. Create after the window opens; dispose before it closes.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    /// <summary>OpenGL's cull modes as the drawing library numbers them.</summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly List<Renderer> renderers = new();
    private readonly List<DepthItem> translucent = new();
    private readonly PrimitiveMeshes shapes = new();
    private readonly MeshUploads uploads = new();
    private readonly LitMaterials materials = new();
    private Vector3 cameraPosition;
    private Quaternion cameraRotation = Quaternion.Identity;
    private Vector3 cameraForward = Vector3.UnitZ;

    /// <summary>How many pixels one unit covers at a depth of one unit in front of the camera.</summary>
    private float pixelsPerUnit;

    /// <summary>The view and projection of the last frame drawn (System.Numerics).</summary>
    public Matrix4x4 ViewProjectionMatrix { get; private set; } = Matrix4x4.Identity;

    public void Draw(GameHost host, int width, int height)
    {
        Camera? camera = host.Cameras.Main;
        bool hasCamera = camera is not null && camera.IsActiveAndEnabled;
        float fieldOfView = hasCamera ? camera!.fieldOfView : 50f;
        cameraRotation = hasCamera ? camera!.Transform.Rotation : Quaternion.Identity;
        cameraPosition = hasCamera ? camera!.Transform.Position : Vector3.Zero;
        SkyBackdrop.Draw(width, height, cameraRotation, fieldOfView);
        if (!hasCamera)
        {
            return;
        }

        cameraForward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        pixelsPerUnit = height * 0.5f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        Matrix4x4 view = ViewProjection.View(cameraPosition, cameraRotation);
        Matrix4x4 projection = ViewProjection.Projection(fieldOfView, width / (float)Math.Max(1, height), camera!.nearClip, camera.farClip);
        ViewProjectionMatrix = view * projection;
        Begin3D(view, projection);
        materials.SetCamera(cameraPosition);
        Gather(host);
        for (int i = 0; i < renderers.Count; i++)
        {
            if (!IsTranslucent(renderers[i]))
            {
                DrawRenderer(renderers[i]);
            }
        }

        DrawShadows();
        translucent.Sort(DepthItem.FarthestFirst);
        for (int i = 0; i < translucent.Count; i++)
        {
            DrawRenderer(translucent[i].Renderer);
        }

        End3D();
    }

    public void Dispose()
    {
        renderers.Clear();
        translucent.Clear();
        shadowGroups.Clear();
        shadowOrder.Clear();
        materials.Dispose();
        uploads.Dispose();
        shapes.Dispose();
    }

    /// <summary>Drawn after the opaque world: a renderer marked translucent or whose colour lets light through.</summary>
    internal static bool IsTranslucent(Renderer r) => r.translucent || ColorOf(r).a < 1f;

    private static Host.Color ColorOf(Renderer r) => r is SpriteRenderer sprite ? sprite.color : r.material.color;

    /// <summary>The enabled renderers on active objects that the camera may see, and the shadows of every caster
    /// (a caster out of the picture can still throw its shadow into it).</summary>
    private void Gather(GameHost host)
    {
        renderers.Clear();
        translucent.Clear();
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
        var frustum = new ViewFrustum(ViewProjectionMatrix);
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
                translucent.Add(new DepthItem(r, Vector3.DistanceSquared(r.Transform.Position, cameraPosition)));
            }
        }
    }

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();

        // Seen in our left-handed world, the outside of a closed shape winds clockwise: keep those faces.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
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
