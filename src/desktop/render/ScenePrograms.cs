using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>The programs of the 3D pass: lit surfaces (and flat sprites), round parts cast per pixel and the soft
/// ground shadow, all drawing shapes in copies, and the merged level, lit the same, already in the world. Counts the draw calls it makes. Create after the window opens;
/// dispose before it closes.</summary>
public sealed class ScenePrograms : IDisposable
{
    private readonly Shader lit;
    private readonly Shader world;
    private readonly Shader round;
    private readonly Shader shadow;
    private readonly Shader masked;
    private readonly int litViewProjection;
    private readonly int worldViewProjection;
    private readonly int roundViewProjection;
    private readonly int shadowViewProjection;
    private readonly int maskedViewProjection;
    private readonly int maskedCamera;
    private readonly int maskedFogColor;
    private readonly int maskedEdges;
    private readonly int maskGrid;
    private readonly int maskCells;
    private readonly int maskBand;
    private readonly int maskBandColor;
    private readonly int litCamera;
    private readonly int worldCamera;
    private readonly int roundCamera;
    private readonly int litFogColor;
    private readonly int worldFogColor;
    private readonly int roundFogColor;
    private readonly int pixelSpanLocation;
    private readonly int edgesLocation;
    private Color fogColor = Palette.SkyHorizon;
    private float edges = -1f;
    private uint inUse;
    private bool disposed;

    public ScenePrograms()
    {
        lit = LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        world = LoadShaderFromMemory(ShaderSources.WorldVertex, ShaderSources.LitFragment);
        round = LoadShaderFromMemory(ShaderSources.RoundVertex, ShaderSources.RoundFragment);
        shadow = LoadShaderFromMemory(ShaderSources.ShadowVertex, ShaderSources.ShadowFragment);
        masked = LoadShaderFromMemory(ShaderSources.MaskedVertex, ShaderSources.MaskedFragment);
        if (!IsShaderValid(lit) || !IsShaderValid(world) || !IsShaderValid(round) || !IsShaderValid(shadow) || !IsShaderValid(masked))
        {
            throw new InvalidOperationException("the lit shaders did not compile (OpenGL 3.3 is needed)");
        }

        foreach (Shader s in (ReadOnlySpan<Shader>)[lit, world, round, masked])
        {
            Set(s, "uLightDir", LightSetup.SunDirection);
            Set(s, "uLightColor", LightSetup.SunColor);
            Set(s, "uAmbient", LightSetup.Ambient);
            Set(s, "uFogColor", Palette.ToVector(Palette.SkyHorizon));
            Set(s, "uFog", new Vector3(LightSetup.FogStart, LightSetup.FogEnd, LightSetup.FogStrength));
        }

        litViewProjection = GetShaderLocation(lit, "uViewProjection");
        worldViewProjection = GetShaderLocation(world, "uViewProjection");
        roundViewProjection = GetShaderLocation(round, "uViewProjection");
        shadowViewProjection = GetShaderLocation(shadow, "uViewProjection");
        litCamera = GetShaderLocation(lit, "uCameraPos");
        worldCamera = GetShaderLocation(world, "uCameraPos");
        roundCamera = GetShaderLocation(round, "uCameraPos");
        litFogColor = GetShaderLocation(lit, "uFogColor");
        worldFogColor = GetShaderLocation(world, "uFogColor");
        roundFogColor = GetShaderLocation(round, "uFogColor");
        pixelSpanLocation = GetShaderLocation(round, "uPixelSpan");
        edgesLocation = GetShaderLocation(round, "uEdges");
        maskedViewProjection = GetShaderLocation(masked, "uViewProjection");
        maskedCamera = GetShaderLocation(masked, "uCameraPos");
        maskedFogColor = GetShaderLocation(masked, "uFogColor");
        maskedEdges = GetShaderLocation(masked, "uEdges");
        maskGrid = GetShaderLocation(masked, "uGrid");
        maskCells = GetShaderLocation(masked, "uCells");
        maskBand = GetShaderLocation(masked, "uBand");
        maskBandColor = GetShaderLocation(masked, "uBandColor");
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

    /// <summary>This frame's camera (System.Numerics view and projection), the world size of a pixel one unit in
    /// front of it, the haze the far world fades into (the sky's horizon, which a level's theme may change), and
    /// whether round parts smooth their outlines (the picture is multisampled) or keep them hard.</summary>
    public void SetFrame(Matrix4x4 viewProjection, Vector3 cameraPosition, float pixelSpan, Color horizon, bool smoothEdges)
    {
        // The GPU takes column vectors: the transpose of the System.Numerics matrix.
        Matrix4x4 gpu = Matrix4x4.Transpose(viewProjection);
        SetShaderValueMatrix(lit, litViewProjection, gpu);
        SetShaderValueMatrix(world, worldViewProjection, gpu);
        SetShaderValueMatrix(round, roundViewProjection, gpu);
        SetShaderValueMatrix(shadow, shadowViewProjection, gpu);
        SetShaderValueMatrix(masked, maskedViewProjection, gpu);
        SetShaderValue(lit, litCamera, cameraPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(world, worldCamera, cameraPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(round, roundCamera, cameraPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(masked, maskedCamera, cameraPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(round, pixelSpanLocation, pixelSpan, ShaderUniformDataType.Float);
        float edgesNow = smoothEdges ? 1f : 0f;
        if (edgesNow != edges)
        {
            edges = edgesNow;
            SetShaderValue(round, edgesLocation, edgesNow, ShaderUniformDataType.Float);
            SetShaderValue(masked, maskedEdges, edgesNow, ShaderUniformDataType.Float);
        }

        if (horizon.R != fogColor.R || horizon.G != fogColor.G || horizon.B != fogColor.B)
        {
            fogColor = horizon;
            SetShaderValue(lit, litFogColor, Palette.ToVector(horizon), ShaderUniformDataType.Vec3);
            SetShaderValue(world, worldFogColor, Palette.ToVector(horizon), ShaderUniformDataType.Vec3);
            SetShaderValue(round, roundFogColor, Palette.ToVector(horizon), ShaderUniformDataType.Vec3);
            SetShaderValue(masked, maskedFogColor, Palette.ToVector(horizon), ShaderUniformDataType.Vec3);
        }

        // Setting the values binds each program in turn: which one is in use is not known any more.
        inUse = 0;
    }

    public void UseLit() => Use(lit.Id);

    public void UseWorld() => Use(world.Id);

    public void UseRound() => Use(round.Id);

    public void UseShadow() => Use(shadow.Id);

    /// <summary>The masked program, reading <paramref name="mask"/> from <paramref name="texture"/> (its values, one
    /// texel a point), which is bound to the first texture unit.</summary>
    public void UseMasked(Host.FaceMask mask, uint texture)
    {
        Use(masked.Id);
        SetShaderValue(masked, maskGrid, new Vector4(mask.Origin.X, mask.Origin.Y, mask.Cell.X, mask.Cell.Y), ShaderUniformDataType.Vec4);
        SetShaderValue(masked, maskCells, new Vector2(mask.Columns, mask.Rows), ShaderUniformDataType.Vec2);
        SetShaderValue(masked, maskBand, mask.BandWidth, ShaderUniformDataType.Float);
        SetShaderValue(masked, maskBandColor, Palette.ToVector(Palette.ToRaylib(mask.BandColor)), ShaderUniformDataType.Vec3);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
    }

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
        UnloadShader(world);
        UnloadShader(round);
        UnloadShader(shadow);
        UnloadShader(masked);
    }

    private void Use(uint id)
    {
        if (id != inUse)
        {
            inUse = id;
            Rlgl.EnableShader(id);
        }
    }

    private static void Set(Shader shader, string name, Vector3 value) =>
        SetShaderValue(shader, GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);
}
