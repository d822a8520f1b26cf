using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>The two programs of the 3D pass: lit surfaces (and flat sprites) and the soft ground shadow, both
/// drawing shapes in copies. Counts the draw calls it makes. Create after the window opens; dispose before it
/// closes.</summary>
public sealed class ScenePrograms : IDisposable
{
    private readonly Shader lit;
    private readonly Shader shadow;
    private readonly int litViewProjection;
    private readonly int shadowViewProjection;
    private readonly int cameraLocation;
    private readonly int fogColorLocation;
    private Color fogColor = Palette.SkyHorizon;
    private bool disposed;

    public ScenePrograms()
    {
        lit = LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        shadow = LoadShaderFromMemory(ShaderSources.ShadowVertex, ShaderSources.ShadowFragment);
        if (!IsShaderValid(lit) || !IsShaderValid(shadow))
        {
            throw new InvalidOperationException("the lit shaders did not compile (OpenGL 3.3 is needed)");
        }

        Set(lit, "uLightDir", LightSetup.SunDirection);
        Set(lit, "uLightColor", LightSetup.SunColor);
        Set(lit, "uAmbient", LightSetup.Ambient);
        Set(lit, "uFogColor", Palette.ToVector(Palette.SkyHorizon));
        Set(lit, "uFog", new Vector3(LightSetup.FogStart, LightSetup.FogEnd, LightSetup.FogStrength));
        litViewProjection = GetShaderLocation(lit, "uViewProjection");
        shadowViewProjection = GetShaderLocation(shadow, "uViewProjection");
        cameraLocation = GetShaderLocation(lit, "uCameraPos");
        fogColorLocation = GetShaderLocation(lit, "uFogColor");
    }

    /// <summary>Draw calls sent to the GPU since <see cref="ResetCount"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles those draw calls handed over, every copy's counted: a software GPU sets each one up on
    /// the calling thread, so this is what the submit time follows.</summary>
    public int Triangles { get; private set; }

    public void ResetCount()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    /// <summary>This frame's camera (System.Numerics view and projection), and the haze the far world fades into:
    /// the sky's horizon, which a level's theme may change.</summary>
    public void SetFrame(Matrix4x4 viewProjection, Vector3 cameraPosition, Color horizon)
    {
        // The GPU takes column vectors: the transpose of the System.Numerics matrix.
        Matrix4x4 gpu = Matrix4x4.Transpose(viewProjection);
        SetShaderValueMatrix(lit, litViewProjection, gpu);
        SetShaderValueMatrix(shadow, shadowViewProjection, gpu);
        SetShaderValue(lit, cameraLocation, cameraPosition, ShaderUniformDataType.Vec3);
        if (horizon.R != fogColor.R || horizon.G != fogColor.G || horizon.B != fogColor.B)
        {
            fogColor = horizon;
            SetShaderValue(lit, fogColorLocation, Palette.ToVector(horizon), ShaderUniformDataType.Vec3);
        }
    }

    public void UseLit() => Rlgl.EnableShader(lit.Id);

    public void UseShadow() => Rlgl.EnableShader(shadow.Id);

    /// <summary>Draws copies of <paramref name="shape"/> with the program in use.</summary>
    public void Draw(GpuShape shape, uint instances, int first, int count)
    {
        if (count <= 0)
        {
            return;
        }

        shape.Draw(instances, first, count);
        DrawCalls++;
        Triangles += (shape.IndexCount > 0 ? shape.IndexCount : shape.VertexCount) / 3 * count;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        UnloadShader(lit);
        UnloadShader(shadow);
    }

    private static void Set(Shader shader, string name, Vector3 value) =>
        SetShaderValue(shader, GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);
}
