using System.Numerics;
using Raylib_cs;
using Slowpose.Host;

namespace Slowpose.Desktop;

/// <summary>
/// Draws the 3D world through the host's main camera: the sky, then what the frame's <see cref="WorldDrawList"/>
/// holds (opaque renderers first, then the soft ground shadows, then translucent renderers back to front). Create
/// after the window opens; dispose before it closes.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    /// <summary>OpenGL's cull modes as the drawing library numbers them.</summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly WorldDrawList frame = new();
    private readonly PrimitiveMeshes shapes = new();
    private readonly MeshUploads uploads = new();
    private readonly LitMaterials materials = new();

    /// <summary>The view and projection of the last frame drawn (System.Numerics).</summary>
    public Matrix4x4 ViewProjectionMatrix => frame.ViewProjection;

    /// <summary>The haze at the horizon of the last frame drawn: the colour to clear the next frame to.</summary>
    public Raylib_cs.Color SkyHorizon => frame.SkyHorizon;

    /// <summary>The draw calls the last frame's 3D pass sent to the GPU, the sky's included.</summary>
    public int DrawCalls => materials.DrawCalls + SkyBackdrop.DrawCalls;

    public void Draw(GameHost host, int width, int height)
    {
        materials.ResetCount();
        bool hasCamera = frame.Build(host, width, height);
        SkyBackdrop.Draw(width, height, frame.CameraRotation, frame.FieldOfView, frame.SkyTop, frame.SkyHorizon);
        if (!hasCamera)
        {
            return;
        }

        Begin3D(frame.View, frame.Projection);
        materials.SetCamera(frame.CameraPosition);
        materials.SetFogColor(frame.SkyHorizon);
        IReadOnlyList<Renderer> renderers = frame.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (!WorldDrawList.IsTranslucent(renderers[i]))
            {
                DrawRenderer(renderers[i]);
            }
        }

        DrawShadows();
        IReadOnlyList<DepthItem> translucent = frame.Translucent;
        for (int i = 0; i < translucent.Count; i++)
        {
            DrawRenderer(translucent[i].Renderer);
        }

        End3D();
    }

    public void Dispose()
    {
        materials.Dispose();
        uploads.Dispose();
        shapes.Dispose();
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
