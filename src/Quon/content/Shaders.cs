using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The game's own shaders. Both honour sprite masks, so they can be used by renderers clipped to a
/// body. Every effect at zero draws exactly what the default sprite shader draws.
/// </summary>
public static class Shaders
{
    public const string BodyName = "Quon/Body";
    public const string DecalName = "Quon/Decal";
    public const string WeatherName = "Quon/Weather";
    public const string BarrelName = "Quon/Barrel";

    /// <summary>
    /// A body's heat and state over its sprite:
    /// _Intensivity (0..1.5) glow, orange when warm to yellow-white at full, only where _MeltMap is
    /// bright (everywhere without one); _BurnScale (0..1) char toward near-black, mottled by
    /// _RandomSeed; _FreezeScale (0, or 0.4..1) frost, icy pale blue with bright edges and specks;
    /// _Tiling.xy repeats the texture over a stretched body (meant for sprites that are a whole texture).
    /// Glow, char, frost and the seed come with each sprite, so bodies differing only in those draw in one batch.
    /// </summary>
    public const string BodyGlsl = "#version 330\n" + Shader.MaskClipGlsl + """
        #pragma per_sprite _Intensivity _RandomSeed _BurnScale _FreezeScale
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Intensivity = 0.0;
        uniform float _BurnScale = 0.0;
        uniform float _FreezeScale = 0.0;
        uniform float _RandomSeed = 0.0;
        uniform vec4 _Tiling = vec4(1.0, 1.0, 0.0, 0.0);
        uniform sampler2D _MeltMap;
        out vec4 finalColor;

        float hash(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            float a = hash(i), b = hash(i + vec2(1.0, 0.0)), c = hash(i + vec2(0.0, 1.0)), d = hash(i + vec2(1.0, 1.0));
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        void main()
        {
            if (!maskVisible()) discard;
            vec2 uv = fragTexCoord * _Tiling.xy;
            vec4 col = texture(texture0, uv) * colDiffuse * fragColor;
            vec3 rgb = col.rgb;
            vec2 texels = vec2(textureSize(texture0, 0));
            vec2 px = uv * texels;
            // Kept small so the noise keeps its precision.
            vec2 seed = vec2(fract(_RandomSeed * 0.0137) * 97.0, fract(_RandomSeed * 0.0291) * 89.0);

            float burn = clamp(_BurnScale, 0.0, 1.0);
            if (burn > 0.0)
            {
                float n = noise(px * 0.35 + seed);
                vec3 charred = rgb * 0.1 + vec3(0.035, 0.03, 0.025) + vec3(0.06) * n;
                rgb = mix(rgb, charred, burn);
            }

            float frost = clamp(_FreezeScale, 0.0, 1.0);
            if (frost > 0.0)
            {
                vec2 d = 2.0 / texels;
                float around = min(min(texture(texture0, uv + vec2(d.x, 0.0)).a, texture(texture0, uv - vec2(d.x, 0.0)).a),
                                   min(texture(texture0, uv + vec2(0.0, d.y)).a, texture(texture0, uv - vec2(0.0, d.y)).a));
                float rim = clamp(col.a - around, 0.0, 1.0);
                float lum = dot(rgb, vec3(0.299, 0.587, 0.114));
                float n = noise(px * 0.5 + seed + 17.0);
                vec3 ice = mix(vec3(0.55, 0.74, 0.93), vec3(0.84, 0.94, 1.0), lum);
                vec3 icy = mix(ice, vec3(0.96, 0.99, 1.0), clamp(rim + n * 0.4 - 0.15, 0.0, 1.0));
                rgb = mix(rgb, icy, frost * 0.85);
            }

            float heat = clamp(_Intensivity / 1.5, 0.0, 1.0);
            if (heat > 0.0)
            {
                vec4 m = texture(_MeltMap, uv);
                float g = heat * clamp(dot(m.rgb, vec3(0.299, 0.587, 0.114)) * m.a, 0.0, 1.0);
                vec3 hot = mix(vec3(1.0, 0.32, 0.04), vec3(1.0, 0.72, 0.22), smoothstep(0.0, 0.6, heat));
                hot = mix(hot, vec3(1.0, 0.97, 0.86), smoothstep(0.55, 1.0, heat));
                rgb = clamp(rgb * (1.0 - 0.6 * g) + hot * g, 0.0, 1.0);
            }
            finalColor = vec4(rgb, col.a);
        }
        """;

    /// <summary>
    /// A spinning barrel: the body's heat and frost (_Intensivity, _FreezeScale, as <see cref="BodyGlsl"/>)
    /// over its texture scrolled by _Offset.xy (the barrel's turn; the texture wraps).
    /// </summary>
    public static readonly string BarrelGlsl = BodyGlsl
        .Replace("uniform vec4 _Tiling = vec4(1.0, 1.0, 0.0, 0.0);", "uniform vec4 _Tiling = vec4(1.0, 1.0, 0.0, 0.0);\n        uniform vec4 _Offset = vec4(0.0, 0.0, 0.0, 0.0);")
        .Replace("vec2 uv = fragTexCoord * _Tiling.xy;", "vec2 uv = fragTexCoord * _Tiling.xy + _Offset.xy;");

    /// <summary>A stain: the sprite with its alpha scaled by _AppearScale (0 hidden, 1 fully shown).</summary>
    public const string DecalGlsl = "#version 330\n" + Shader.MaskClipGlsl + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _AppearScale = 1.0;
        out vec4 finalColor;

        void main()
        {
            if (!maskVisible()) discard;
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            c.a *= clamp(_AppearScale, 0.0, 1.0);
            finalColor = c;
        }
        """;

    /// <summary>
    /// A rain or snow overlay: _WeatherTex repeated _Tiling.xy times over the quad and moved by
    /// _Offset.xy (a falling offset moves the pattern down), tinted by the vertex colour.
    /// </summary>
    public const string WeatherGlsl = "#version 330\n" + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _WeatherTex;
        uniform vec4 _Tiling = vec4(1.0, 1.0, 0.0, 0.0);
        uniform vec4 _Offset = vec4(0.0, 0.0, 0.0, 0.0);
        out vec4 finalColor;

        void main()
        {
            finalColor = texture(_WeatherTex, fragTexCoord * _Tiling.xy - _Offset.xy) * fragColor;
        }
        """;

    /// <summary>Registers the shaders (again is harmless: the same source keeps the shader there).</summary>
    public static void RegisterAll()
    {
        Shader.Register(BodyName, BodyGlsl);
        Shader.Register(DecalName, DecalGlsl);
        Shader.Register(WeatherName, WeatherGlsl);
        Shader.Register(BarrelName, BarrelGlsl);
    }
}
