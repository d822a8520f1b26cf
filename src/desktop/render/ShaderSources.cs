namespace Slowpose.Desktop;

/// <summary>GLSL 330 for the 3D pass. Every shape is drawn in copies: the vertex attributes are those of
/// <see cref="ShapeVertex"/> (locations 0 to 3) and the copy's those of <see cref="InstanceData"/> (4 to 8).</summary>
public static class ShaderSources
{
    private const string Inputs = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec4 aColor;
        layout(location = 3) in float aHalf;
        layout(location = 4) in vec4 iRow0;
        layout(location = 5) in vec4 iRow1;
        layout(location = 6) in vec4 iRow2;
        layout(location = 7) in vec4 iColor;
        layout(location = 8) in vec4 iExtra;
        uniform mat4 uViewProjection;
        vec3 placed(vec3 p) {
            vec4 q = vec4(p, 1.0);
            return vec3(dot(iRow0, q), dot(iRow1, q), dot(iRow2, q));
        }
        """;

    /// <summary>A copy's colour is the same at every corner, so it is passed flat: a software rasteriser then sets
    /// up no slopes for it. A round shape's halves are pulled apart by the copy's stretch. Normals go through the placement's
    /// cofactors, the inverse transpose up to a positive factor, so that stretched boxes and capsules are lit true.</summary>
    public const string LitVertex = Inputs + """

        out vec3 vWorld;
        out vec3 vNormal;
        flat out vec4 vColor;
        flat out float vUnlit;
        void main() {
            vec3 c0 = vec3(iRow0.x, iRow1.x, iRow2.x);
            vec3 c1 = vec3(iRow0.y, iRow1.y, iRow2.y);
            vec3 c2 = vec3(iRow0.z, iRow1.z, iRow2.z);
            vec3 n0 = cross(c1, c2);
            float side = sign(dot(c0, n0));
            vNormal = side * (n0 * aNormal.x + cross(c2, c0) * aNormal.y + cross(c0, c1) * aNormal.z);
            vWorld = placed(aPosition + vec3(0.0, aHalf * iExtra.x, 0.0));
            vColor = aColor * iColor;
            vUnlit = iExtra.y;
            gl_Position = uViewProjection * vec4(vWorld, 1.0);
        }
        """;

    /// <summary>One sun and ambient, lit per pixel, then fog toward the horizon haze by distance from the camera.
    /// Our world is left-handed, so a face seen from outside reaches the rasteriser clockwise: a face that OpenGL
    /// calls front-facing is seen from its back, and its normal is turned round (meshes are lit on both sides).</summary>
    public const string LitFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        flat in vec4 vColor;
        flat in float vUnlit;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform vec3 uCameraPos;
        uniform vec3 uFogColor;
        uniform vec3 uFog;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(vNormal);
            if (gl_FrontFacing) n = -n;
            float sun = max(dot(n, -uLightDir), 0.0);
            vec3 toEye = normalize(uCameraPos - vWorld);
            // The 24th power by squaring: the same highlight as pow(), which a software GPU pays for as an
            // exponential and a logarithm at every pixel.
            float g1 = max(dot(reflect(uLightDir, n), toEye), 0.0);
            float g2 = g1 * g1;
            float g4 = g2 * g2;
            float g8 = g4 * g4;
            float gloss = g8 * g8 * g8 * 0.18;
            vec3 lit = vColor.rgb * (uAmbient + uLightColor * sun) + vec3(gloss * sun);
            vec3 rgb = mix(lit, vColor.rgb, vUnlit);
            float distance = length(vWorld - uCameraPos);
            float fog = clamp((distance - uFog.x) / (uFog.y - uFog.x), 0.0, 1.0) * uFog.z;
            finalColor = vec4(mix(rgb, uFogColor, fog), vColor.a);
        }
        """;

    /// <summary>The unit plane's corners give the disc its coordinates across.</summary>
    public const string ShadowVertex = Inputs + """

        out vec2 vUv;
        flat out vec4 vColor;
        void main() {
            vUv = aPosition.xz + vec2(0.5);
            vColor = iColor;
            gl_Position = uViewProjection * vec4(placed(aPosition), 1.0);
        }
        """;

    /// <summary>A disc that is darkest in the middle and fades to nothing at its rim.</summary>
    public const string ShadowFragment = """
        #version 330
        in vec2 vUv;
        flat in vec4 vColor;
        out vec4 finalColor;
        void main() {
            float d = length(vUv - vec2(0.5)) * 2.0;
            float a = vColor.a * (1.0 - smoothstep(0.2, 1.0, d));
            finalColor = vec4(vColor.rgb, a);
        }
        """;
}
