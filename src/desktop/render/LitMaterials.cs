using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>The two materials of the 3D pass: lit surfaces and the soft ground shadow. Create after the window
/// opens; dispose before it closes.</summary>
public sealed unsafe class LitMaterials : IDisposable
{
    private readonly int cameraLocation;
    private readonly int unlitLocation;
    private readonly int fogColorLocation;
    private Color fogColor = Palette.SkyHorizon;
    private Material lit;
    private Material shadow;
    private bool unlit;
    private bool disposed;

    public LitMaterials()
    {
        Shader litShader = LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        Shader shadowShader = LoadShaderFromMemory(ShaderSources.ShadowVertex, ShaderSources.ShadowFragment);
        if (!IsShaderValid(litShader) || !IsShaderValid(shadowShader))
        {
            throw new InvalidOperationException("the lit shaders did not compile (OpenGL 3.3 is needed)");
        }

        Set(litShader, "uLightDir", LightSetup.SunDirection);
        Set(litShader, "uLightColor", LightSetup.SunColor);
        Set(litShader, "uAmbient", LightSetup.Ambient);
        Set(litShader, "uFogColor", Palette.ToVector(Palette.SkyHorizon));
        Set(litShader, "uFog", new Vector3(LightSetup.FogStart, LightSetup.FogEnd, LightSetup.FogStrength));
        cameraLocation = GetShaderLocation(litShader, "uCameraPos");
        fogColorLocation = GetShaderLocation(litShader, "uFogColor");
        unlitLocation = GetShaderLocation(litShader, "uUnlit");
        SetShaderValue(litShader, unlitLocation, 0f, ShaderUniformDataType.Float);
        lit = LoadMaterialDefault();
        lit.Shader = litShader;
        shadow = LoadMaterialDefault();
        shadow.Shader = shadowShader;
    }

    /// <summary>Draw calls sent to the GPU since <see cref="ResetCount"/>.</summary>
    public int DrawCalls { get; private set; }

    public void ResetCount() => DrawCalls = 0;

    /// <summary>Where the camera is this frame, for the fog and the gloss.</summary>
    public void SetCamera(Vector3 position) => SetShaderValue(lit.Shader, cameraLocation, position, ShaderUniformDataType.Vec3);

    /// <summary>The haze the far world fades into: the sky's horizon, which a level's theme may change.</summary>
    public void SetFogColor(Color color)
    {
        if (color.R == fogColor.R && color.G == fogColor.G && color.B == fogColor.B)
        {
            return;
        }

        fogColor = color;
        SetShaderValue(lit.Shader, fogColorLocation, Palette.ToVector(color), ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws <paramref name="mesh"/> lit (or flat, for sprites) at <paramref name="world"/> (System.Numerics).</summary>
    public void Draw(Mesh mesh, Matrix4x4 world, Color color, bool flat = false)
    {
        if (flat != unlit)
        {
            unlit = flat;
            SetShaderValue(lit.Shader, unlitLocation, flat ? 1f : 0f, ShaderUniformDataType.Float);
        }

        lit.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        DrawMesh(mesh, lit, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    public void DrawShadow(Mesh disc, Matrix4x4 world, Color color)
    {
        shadow.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        DrawMesh(disc, shadow, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;

        // Unloading a material unloads its shader too; unloading the shader again would crash.
        UnloadMaterial(lit);
        UnloadMaterial(shadow);
    }

    private static void Set(Shader shader, string name, Vector3 value) =>
        SetShaderValue(shader, GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);
}
