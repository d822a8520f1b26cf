namespace Slowpose.Desktop;

/// <summary>GLSL 330 for the 3D pass. The drawing library fills <c>mvp</c>, <c>matModel</c>, <c>matNormal</c> and
/// <c>colDiffuse</c> by these names.</summary>
public static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 vWorld;
        out vec3 vNormal;
        void main() {
            vWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>One sun and ambient, lit per pixel, then fog toward the horizon haze by distance from the camera.
    /// Our world is left-handed, so a face seen from outside reaches the rasteriser clockwise: a face that OpenGL
    /// calls front-facing is seen from its back, and its normal is turned round (meshes are lit on both sides).</summary>
    public const string LitFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        uniform vec4 colDiffuse;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform vec3 uCameraPos;
        uniform vec3 uFogColor;
        uniform vec3 uFog;
        uniform float uUnlit;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(vNormal);
            if (gl_FrontFacing) n = -n;
            float sun = max(dot(n, -uLightDir), 0.0);
            vec3 toEye = normalize(uCameraPos - vWorld);
            float gloss = pow(max(dot(reflect(uLightDir, n), toEye), 0.0), 24.0) * 0.18;
            vec3 lit = colDiffuse.rgb * (uAmbient + uLightColor * sun) + vec3(gloss * sun);
            vec3 rgb = mix(lit, colDiffuse.rgb, uUnlit);
            float distance = length(vWorld - uCameraPos);
            float fog = clamp((distance - uFog.x) / (uFog.y - uFog.x), 0.0, 1.0) * uFog.z;
            finalColor = vec4(mix(rgb, uFogColor, fog), colDiffuse.a);
        }
        """;

    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 vUv;
        void main() {
            vUv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>A disc that is darkest in the middle and fades to nothing at its rim.</summary>
    public const string ShadowFragment = """
        #version 330
        in vec2 vUv;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            float d = length(vUv - vec2(0.5)) * 2.0;
            float a = colDiffuse.a * (1.0 - smoothstep(0.2, 1.0, d));
            finalColor = vec4(colDiffuse.rgb, a);
        }
        """;
}
