/*
 * Holds the shader texts that SceneDrawer compiles in Load and feeds by uniform name, so renaming
 * a uniform here means changing the matching Set call or material property too. The surface vertex
 * shader serves both the lit and the fallback fragment shader and hands them world position,
 * normal, UV and colour. The passes and the present step are joined from PassHeader and a body;
 * the header has to come first because GLSL wants #version at the top, and its blank last line
 * keeps the body off the previous line. The light arrays of 8 match the 32-float buffers
 * SceneDrawer fills.
 */
namespace Engine.Desktop.Rendering;

/// <summary>The GLSL 330 programs of the 3D picture: lit surfaces, the missing-shader default, the passes, the present.</summary>
internal static class ShaderSources
{
    // Attribute names are the ones raylib binds to its mesh buffers.
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uModel;
        uniform mat4 uViewProj;
        uniform mat4 uNormalMat;
        uniform vec4 uTexST;
        uniform float uFlipV;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUV;
        out vec4 vColor;
        void main() {
            vec4 w = uModel * vec4(vertexPosition, 1.0);
            vWorld = w.xyz;
            vNormal = mat3(uNormalMat) * vertexNormal;
            vec2 uv = vertexTexCoord * uTexST.xy + uTexST.zw;
            if (uFlipV > 0.5) uv.y = 1.0 - uv.y;
            vUV = uv;
            vColor = vertexColor;
            gl_Position = uViewProj * w;
        }
        """;

    // Per-pixel light from up to 8 lights: position + range (range 0 = directional), colour × intensity,
    // spot direction + cosine of the half-angle (below -1.5: not a spot). Then exponential fog.
    public const string SurfaceFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUV;
        in vec4 vColor;
        uniform sampler2D uMainTex;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform vec3 uAmbient;
        uniform vec4 uFog;
        uniform vec3 uCamPos;
        uniform float uLit;
        uniform float uSpecular;
        uniform float uFlipFacing;
        uniform int uLightCount;
        uniform vec4 uLightPos[8];
        uniform vec4 uLightColor[8];
        uniform vec4 uLightSpot[8];
        out vec4 finalColor;
        void main() {
            vec4 base = texture(uMainTex, vUV) * uColor * vColor;
            vec3 n = normalize(vNormal);
            // Our front faces wind the other way round from OpenGL's, so gl_FrontFacing is true on back faces.
            if ((gl_FrontFacing ? 1.0 : 0.0) == uFlipFacing) n = -n;
            vec3 toEye = uCamPos - vWorld;
            float eyeDist = length(toEye);
            vec3 V = toEye / max(eyeDist, 1e-4);
            vec3 diffuse = uAmbient * (0.75 + 0.25 * n.y);
            vec3 spec = vec3(0.0);
            for (int i = 0; i < 8; i++) {
                if (i >= uLightCount) break;
                vec4 lp = uLightPos[i];
                vec4 lc = uLightColor[i];
                vec4 ls = uLightSpot[i];
                vec3 L;
                float att = 1.0;
                if (lp.w <= 0.0) {
                    L = -ls.xyz;
                } else {
                    vec3 d = lp.xyz - vWorld;
                    float dist = length(d);
                    L = d / max(dist, 1e-4);
                    float x = clamp(1.0 - dist / lp.w, 0.0, 1.0);
                    att = x * x / (1.0 + dist * dist * 0.03);
                    if (ls.w > -1.5) {
                        float c = dot(-L, ls.xyz);
                        att *= smoothstep(ls.w, ls.w + (1.0 - ls.w) * 0.4 + 0.01, c);
                    }
                }
                float ndl = dot(n, L);
                // A little wrap so the turned-away side is not pitch black right next to a lamp.
                float wrapped = max((ndl + 0.2) / 1.2, 0.0);
                diffuse += lc.rgb * att * wrapped;
                if (uSpecular > 0.0 && ndl > 0.0) {
                    vec3 h = normalize(L + V);
                    spec += lc.rgb * att * pow(max(dot(n, h), 0.0), 24.0) * uSpecular;
                }
            }
            vec3 col = mix(base.rgb, base.rgb * diffuse + spec, uLit) + uEmission;
            float fog = exp(-uFog.w * eyeDist);
            col = mix(uFog.rgb, col, fog);
            finalColor = vec4(col, base.a);
        }
        """;

    // The visible default for a surface whose shader is unknown: a magenta checker in world space, unlit.
    public const string FallbackFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUV;
        in vec4 vColor;
        out vec4 finalColor;
        void main() {
            vec3 c = floor(vWorld * 4.0);
            float k = mod(c.x + c.y + c.z, 2.0);
            finalColor = vec4(mix(vec3(0.9, 0.1, 0.8), vec3(0.15, 0.0, 0.15), k), 1.0);
        }
        """;

    // ----- passes: drawn with raylib's textured-quad vertex shader (fragTexCoord, fragColor, texture0) -----

    private const string PassHeader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 uSize;
        uniform float uTime;
        out vec4 finalColor;

        """;

    public const string CopyFragment = PassHeader + """
        void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0); }
        """;

    // Videotape: the picture rolls by _OffsetPosY, its lines wobble by _OffsetDistortion, red and blue slip apart by
    // _OffsetColor, and the noise texture (_SecondaryTex, moved by _OffsetNoiseX/Y) is laid over it by _Intensity.
    private const string VhsBody = """
        uniform sampler2D _SecondaryTex;
        uniform float _OffsetPosY;
        uniform float _OffsetColor;
        uniform float _OffsetNoiseX;
        uniform float _OffsetNoiseY;
        uniform float _OffsetDistortion;
        uniform float _Intensity;
        uniform vec4 _ScanLinesColor;
        uniform float _ScanLines;
        uniform float uLines;
        vec3 vhs() {
            vec2 uv = fragTexCoord;
            uv.y = fract(uv.y + _OffsetPosY);
            float wob = sin(uv.y * _OffsetDistortion + uTime * 7.0) * 0.0009 + sin(uv.y * 37.0 - uTime * 3.0) * 0.0006;
            // A bright tracking band that crawls up the screen.
            float band = smoothstep(0.0, 0.02, abs(fract(uv.y * 0.5 + uTime * 0.07) - 0.5) - 0.47);
            uv.x += wob + (1.0 - band) * 0.004;
            float r = texture(texture0, vec2(uv.x + _OffsetColor, uv.y)).r;
            float g = texture(texture0, uv).g;
            float b = texture(texture0, vec2(uv.x - _OffsetColor, uv.y)).b;
            vec3 col = vec3(r, g, b);
            vec3 n = texture(_SecondaryTex, uv * vec2(1.0, 1.0) + vec2(_OffsetNoiseX, _OffsetNoiseY)).rgb;
            col += (n - 0.45) * _Intensity * 0.22;
            col += (1.0 - band) * 0.05;
            // Tape colour: slightly washed out, lifted blacks.
            float l = dot(col, vec3(0.299, 0.587, 0.114));
            col = mix(vec3(l), col, 0.85) * 0.95 + 0.02;
            return col;
        }

        """;

    /// <summary>
    /// The roll wraps through fract, so a row at 0.9 moved by 0.3 reads from 0.2 instead of running
    /// off the picture. Noise is centred on 0.45: at _Intensity 1 a white noise texel adds 0.55 *
    /// 0.22, about 0.12, while texels darker than 0.45 darken the picture. The final colour step
    /// maps a grey of 0 to 0.02 and of 1 to 0.97, which lifts the blacks and dulls the whites.
    /// Without a noise texture from the material, DrawPass binds the checker, and its pattern is
    /// laid over the picture.
    /// </summary>
    public const string VhsFragment = PassHeader + VhsBody + """
        void main() { finalColor = vec4(vhs(), 1.0); }
        """;

    /// <summary>
    /// Adds scan lines after the tape effect, so they stay still while the picture rolls and
    /// wobbles beneath them. _ScanLines is the thickness in rows of the pass's target: 2 gives a
    /// period of 4, where the row centres 0.5 and 1.5 fall below half a period and stay clear, and
    /// 2.5 and 3.5 are tinted. The lower bound of 1 avoids a division by zero and makes a value of
    /// 0 tint every other row. The tint mixes in at half its alpha, so even an opaque line colour
    /// leaves half of the picture visible.
    /// </summary>
    public const string VhsLinesFragment = PassHeader + VhsBody + """
        void main() {
            vec3 col = vhs();
            float period = max(_ScanLines, 1.0) * 2.0;
            float on = step(0.5, fract(gl_FragCoord.y / period));
            col = mix(col, _ScanLinesColor.rgb, on * clamp(_ScanLinesColor.a, 0.0, 1.0) * 0.5);
            finalColor = vec4(col, 1.0);
        }
        """;

    // Old television: the picture sampled at resScale of its resolution, each line shaped by a Gaussian whose
    // sharpness is hardScan (negative: harder), a slight curve-free mask of RGB stripes.
    public const string TvFragment = PassHeader + """
        uniform float hardScan;
        uniform float resScale;
        void main() {
            float s = resScale > 0.0 ? clamp(resScale, 0.02, 1.0) : 1.0;
            vec2 res = max(uSize * s, vec2(8.0));
            vec2 p = fragTexCoord * res;
            vec2 cell = (floor(p) + 0.5) / res;
            vec3 col = texture(texture0, cell).rgb;
            float d = fract(p.y) - 0.5;
            float scan = exp2(min(hardScan, 0.0) * d * d * 2.0);
            // Dark gaps between the lines, brighter lines: the picture keeps about its brightness.
            col *= mix(1.0, scan, 0.8) * 1.45;
            float m = mod(gl_FragCoord.x, 3.0);
            vec3 mask = m < 1.0 ? vec3(1.0, 0.85, 0.85) : (m < 2.0 ? vec3(0.85, 1.0, 0.85) : vec3(0.85, 0.85, 1.0));
            finalColor = vec4(col * mask, 1.0);
        }
        """;

    // Last step of the 3D picture: film grain, a soft vignette, and ordered dithering into 6 bits per channel.
    public const string PresentFragment = PassHeader + """
        uniform float uGrain;
        uniform float uDither;
        uniform float uPixel;
        const float bayer[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
        float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }
        void main() {
            vec3 col = texture(texture0, fragTexCoord).rgb;
            vec2 px = floor(gl_FragCoord.xy / max(uPixel, 1.0));
            float g = hash(px + vec2(fract(uTime * 13.17) * 917.0, fract(uTime * 7.31) * 431.0)) - 0.5;
            col += g * uGrain * (0.35 + 0.65 * sqrt(clamp(dot(col, vec3(0.333)), 0.0, 1.0)));
            vec2 q = fragTexCoord - 0.5;
            col *= 1.0 - dot(q, q) * 0.55;
            if (uDither > 0.5) {
                int ix = int(mod(px.x, 4.0)), iy = int(mod(px.y, 4.0));
                float t = (bayer[iy * 4 + ix] + 0.5) / 16.0 - 0.5;
                col = floor(col * 63.0 + 0.5 + t) / 63.0;
            }
            finalColor = vec4(clamp(col, 0.0, 1.0), 1.0);
        }
        """;
}
