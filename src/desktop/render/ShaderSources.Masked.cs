namespace Slowpose.Desktop;

/// <summary>The program of a mesh cut by a face mask (a wall's panel with its hole): lit as any mesh, with the
/// mask's grid of values read per pixel from a one-channel float texture.</summary>
public static partial class ShaderSources
{
    /// <summary>The lit program's vertex, which hands on the point's own x and y, where the mask is read.</summary>
    public const string MaskedVertex = LitVertex;

    /// <summary>
    /// The mask's value at the pixel, from the four points of its cell, linear across the cell's half the pixel is
    /// in (the halves split along the diagonal from the lower left), as the game reads it where it lines the hole
    /// with the cut's sides. Below zero is the hole: dropped, or with smooth edges (the multisampled picture) let
    /// through as the share of the pixel on the solid side, which the GPU turns into a share of the samples. Below
    /// the band's width the face takes the band's colour, blended over a pixel into the panel's.
    /// </summary>
    public const string MaskedFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vFace;
        flat in vec4 vColor;
        flat in float vUnlit;
        uniform sampler2D uMask;
        uniform vec4 uGrid;
        uniform vec2 uCells;
        uniform float uBand;
        uniform vec3 uBandColor;
        uniform float uEdges;
        out vec4 finalColor;
        """ + Shading + """

        float maskAt(vec2 p) {
            vec2 g = (p - uGrid.xy) / uGrid.zw;
            vec2 cell = clamp(floor(g), vec2(0.0), uCells - vec2(1.0));
            vec2 f = g - cell;
            ivec2 c = ivec2(cell);
            float v00 = texelFetch(uMask, c, 0).r;
            float v10 = texelFetch(uMask, c + ivec2(1, 0), 0).r;
            float v11 = texelFetch(uMask, c + ivec2(1, 1), 0).r;
            float v01 = texelFetch(uMask, c + ivec2(0, 1), 0).r;
            return f.x >= f.y
                ? v00 + f.x * (v10 - v00) + f.y * (v11 - v10)
                : v00 + f.x * (v11 - v01) + f.y * (v01 - v00);
        }

        void main() {
            float v = maskAt(vFace);
            float w = max(fwidth(v), 1e-6);
            float coverage = uEdges > 0.5 ? clamp(0.5 + v / w, 0.0, 1.0) : (v >= 0.0 ? 1.0 : 0.0);
            if (coverage <= 0.0) discard;
            vec3 color = mix(uBandColor, vColor.rgb, clamp(0.5 + (v - uBand) / w, 0.0, 1.0));
            vec3 n = normalize(vNormal);
            if (gl_FrontFacing) n = -n;
            finalColor = vec4(shade(vWorld, n, color, vUnlit), vColor.a * coverage);
        }
        """;
}
