namespace Slowpose.Desktop;

/// <summary>GLSL 330 for the 3D pass. Every shape is drawn in copies: the vertex attributes are those of
/// <see cref="ShapeVertex"/> (locations 0 to 3) and the copy's those of <see cref="InstanceData"/> (4 to 8). Meshes
/// and the flat shapes are lit from their interpolated normals; round parts work out their true surface per pixel,
/// with the same light.</summary>
public static partial class ShaderSources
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
        // The copy's axes in the world: the columns of its placement without the move.
        mat3 axes() {
            return transpose(mat3(iRow0.xyz, iRow1.xyz, iRow2.xyz));
        }
        // The axes' cofactors, the inverse transpose up to a positive factor: what carries a normal out of the
        // copy's own space, turned round for a mirroring placement so that it still points out.
        mat3 cofactors(mat3 a) {
            mat3 c = mat3(cross(a[1], a[2]), cross(a[2], a[0]), cross(a[0], a[1]));
            return sign(dot(a[0], c[0])) * c;
        }
        """;

    /// <summary>A copy's colour is the same at every corner, so it is passed flat: a software rasteriser then sets
    /// up no slopes for it. Normals go through the placement's cofactors, the inverse transpose up to a positive
    /// factor, so that stretched boxes are lit true. The point's own x and y go out too, for a face mask
    /// (<see cref="MaskedFragment"/>); a fragment program that does not read them has them left out when it is
    /// linked.</summary>
    public const string LitVertex = Inputs + """

        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vFace;
        flat out vec4 vColor;
        flat out float vUnlit;
        void main() {
            vNormal = cofactors(axes()) * aNormal;
            vWorld = placed(aPosition);
            vFace = aPosition.xy;
            vColor = aColor * iColor;
            vUnlit = iExtra.y;
            gl_Position = uViewProjection * vec4(vWorld, 1.0);
        }
        """;

    /// <summary>The merged level, already in the world with its colours in the vertices: nothing to place, so the
    /// vertex program, which a software GPU runs on the drawing thread, reads no copy and works out no normals.</summary>
    public const string WorldVertex = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec4 aColor;
        uniform mat4 uViewProjection;
        out vec3 vWorld;
        out vec3 vNormal;
        flat out vec4 vColor;
        flat out float vUnlit;
        void main() {
            vWorld = aPosition;
            vNormal = aNormal;
            vColor = aColor;
            vUnlit = 0.0;
            gl_Position = uViewProjection * vec4(aPosition, 1.0);
        }
        """;

    /// <summary>One sun and ambient, lit per pixel, then fog toward the horizon haze by distance from the camera:
    /// the one light of every surface, the meshes' and the round parts' alike.</summary>
    private const string Shading = """

        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform vec3 uCameraPos;
        uniform vec3 uFogColor;
        uniform vec3 uFog;
        vec3 shade(vec3 world, vec3 n, vec3 color, float unlit) {
            float sun = max(dot(n, -uLightDir), 0.0);
            vec3 toEye = normalize(uCameraPos - world);
            // The 24th power by squaring: the same highlight as pow(), which a software GPU pays for as an
            // exponential and a logarithm at every pixel.
            float g1 = max(dot(reflect(uLightDir, n), toEye), 0.0);
            float g2 = g1 * g1;
            float g4 = g2 * g2;
            float g8 = g4 * g4;
            float gloss = g8 * g8 * g8 * 0.18;
            vec3 lit = color * (uAmbient + uLightColor * sun) + vec3(gloss * sun);
            vec3 rgb = mix(lit, color, unlit);
            float distance = length(world - uCameraPos);
            float fog = clamp((distance - uFog.x) / (uFog.y - uFog.x), 0.0, 1.0) * uFog.z;
            return mix(rgb, uFogColor, fog);
        }
        """;

    /// <summary>Our world is left-handed, so a face seen from outside reaches the rasteriser clockwise: a face that
    /// OpenGL calls front-facing is seen from its back, and its normal is turned round (meshes are lit on both
    /// sides).</summary>
    public const string LitFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        flat in vec4 vColor;
        flat in float vUnlit;
        out vec4 finalColor;
        """ + Shading + """

        void main() {
            vec3 n = normalize(vNormal);
            if (gl_FrontFacing) n = -n;
            finalColor = vec4(shade(vWorld, n, vColor.rgb, vUnlit), vColor.a);
        }
        """;

    /// <summary>The box around a round part (<see cref="UnitShapes.RoundBox"/>), its faces moved out by a pixel and
    /// a half at the part's farthest so that the smoothed edge just outside the outline is drawn too. Each pixel
    /// needs its eye ray in the copy's own space, where the part is a capsule of radius 1 along Y: the camera
    /// there (through the placement's inverse, stretched unevenly or mirrored as it may be) and the box corner
    /// the ray runs to, which interpolates along the face as a straight line should. The normals go through the
    /// placement's cofactors, as a mesh's do.</summary>
    public const string RoundVertex = Inputs + """

        uniform vec3 uCameraPos;
        uniform float uPixelSpan;
        uniform float uEdges;
        out vec3 vLocal;
        out vec3 vWorld;
        flat out vec3 vEye;
        flat out vec3 vNormal0;
        flat out vec3 vNormal1;
        flat out vec3 vNormal2;
        flat out vec4 vColor;
        flat out float vUnlit;
        flat out float vStretch;
        void main() {
            mat3 a = axes();
            vec3 origin = vec3(iRow0.w, iRow1.w, iRow2.w);
            float stretch = iExtra.x;
            vec3 scale = vec3(length(a[0]), length(a[1]), length(a[2]));
            float reach = scale.x + scale.y * (1.0 + stretch) + scale.z;
            float farthest = max((uViewProjection * vec4(origin, 1.0)).w + reach, 0.0);
            vec3 grow = vec3(1.0) + uEdges * 1.5 * uPixelSpan * farthest / max(scale, vec3(1e-20));
            vec3 local = aPosition * grow + vec3(0.0, aHalf * stretch, 0.0);
            vLocal = local;
            vWorld = placed(local);
            vEye = inverse(a) * (uCameraPos - origin);
            mat3 normals = cofactors(a);
            vNormal0 = normals[0];
            vNormal1 = normals[1];
            vNormal2 = normals[2];
            vColor = aColor * iColor;
            vUnlit = iExtra.y;
            vStretch = stretch;
            gl_Position = uViewProjection * vec4(vWorld, 1.0);
        }
        """;

    /// <summary>
    /// A round part's pixel: the eye ray, in the copy's own space, against the capsule of radius 1 around the
    /// segment from (0, -stretch, 0) to (0, stretch, 0). How far the ray's line passes from the segment, less the
    /// radius, says whether it hits (below 0) and, over how fast that changes from pixel to pixel, how much of the
    /// pixel the part covers. With hard edges a miss is dropped; with smooth ones (the multisampled picture) the
    /// coverage goes out as alpha, which the GPU turns into the share of samples an opaque part covers and which
    /// thins a translucent part's colour, and the pixels just outside the outline are lit where the ray grazes the
    /// surface. A hit lights the surface point with the meshes' own light and fog and writes its depth, so parts
    /// cut into each other and into walls where they truly meet. A part the eye is inside, or that lies behind it or
    /// nearer than the near plane, is not drawn, as a mesh would be culled or clipped.
    /// </summary>
    public const string RoundFragment = """
        #version 330
        in vec3 vLocal;
        in vec3 vWorld;
        flat in vec3 vEye;
        flat in vec3 vNormal0;
        flat in vec3 vNormal1;
        flat in vec3 vNormal2;
        flat in vec4 vColor;
        flat in float vUnlit;
        flat in float vStretch;
        uniform mat4 uViewProjection;
        uniform float uEdges;
        out vec4 finalColor;
        """ + Shading + """

        void main() {
            vec3 ro = vEye;
            vec3 rd = vLocal - vEye;
            float h = vStretch;
            float rr = dot(rd, rd);
            float across = dot(rd.xz, rd.xz);
            float along = dot(ro, rd);

            // The closest approach of the ray's line to the segment: s on the segment, t along the ray.
            float s = across > 1e-12 * rr ? ro.y + rd.y * (rd.y * ro.y - along) / across : clamp(ro.y, -h, h);
            s = clamp(s, -h, h);
            float t = (s * rd.y - along) / rr;
            vec3 nearest = ro + t * rd - vec3(0.0, s, 0.0);
            float miss = length(nearest) - 1.0;
            float coverage = uEdges > 0.5
                ? clamp(0.5 - miss / max(length(vec2(dFdx(miss), dFdy(miss))), 1e-6), 0.0, 1.0)
                : (miss < 0.0 ? 1.0 : 0.0);
            if (coverage <= 0.0) discard;

            vec3 surface;
            if (miss < 0.0) {
                // The first hit: the straight part's side, or past its ends the dome there. It is solved from the
                // closest approach, near the part, rather than from the eye: from far away the sums would cancel
                // and the depth would speckle where two parts meet.
                vec3 from = ro + t * rd;
                float b = dot(from.xz, rd.xz);
                float c = dot(from.xz, from.xz) - 1.0;
                float y = s;
                float step = 0.0;
                if (across > 1e-12 * rr) {
                    step = (-b - sqrt(max(b * b - across * c, 0.0))) / across;
                    y = from.y + step * rd.y;
                }
                if (across <= 1e-12 * rr || abs(y) > h) {
                    vec3 oc = from - vec3(0.0, clamp(y, -h, h), 0.0);
                    float bc = dot(oc, rd);
                    step = (-bc - sqrt(max(bc * bc - rr * (dot(oc, oc) - 1.0), 0.0))) / rr;
                }
                t += step;
                surface = from + step * rd;
            } else {
                // Just outside the outline: the surface where the ray grazes it.
                surface = vec3(0.0, s, 0.0) + nearest / (miss + 1.0);
            }
            if (t <= 0.0) discard;

            vec3 world = uCameraPos + t * (vWorld - uCameraPos);
            vec4 clip = uViewProjection * vec4(world, 1.0);
            float depth = clip.z / clip.w;
            if (depth < -1.0) discard;
            gl_FragDepth = depth * 0.5 + 0.5;

            vec3 local = surface - vec3(0.0, clamp(surface.y, -h, h), 0.0);
            vec3 n = normalize(vNormal0 * local.x + vNormal1 * local.y + vNormal2 * local.z);
            finalColor = vec4(shade(world, n, vColor.rgb, vUnlit), vColor.a * coverage);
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
