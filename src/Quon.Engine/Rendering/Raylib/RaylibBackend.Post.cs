using System.Text;
using Raylib_cs;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlShader = Raylib_cs.Shader;

namespace Quon.Engine;

// The screen effects, each costing only what it needs. Bloom needs the picture as a texture: the
// screen's cameras draw into a buffer of the screen's size, bloom takes its bright parts at an
// eighth of the size and blurs them there in one pass, and a last pass draws the buffer onto the
// screen with the glow added (filtered up) and the vignette applied. The vignette alone needs no
// buffer: the world goes straight to the screen and one pass blends the vignette's colour over it
// (the same mix). With none on, none of this runs. The passes that cover their target with opaque
// pixels draw without blending, which would only read back what they replace. On a software GL a
// pass costs a few tenths of a millisecond however small (bench/README.md), so there are no more
// of them than the effects need.
internal sealed unsafe partial class RaylibBackend
{
    /// <summary>
    /// The bloom buffers are this many times smaller than the screen on each side: small enough for
    /// the blur to be one pass (a pass waits for the one before it on a software GL).
    /// </summary>
    const int BloomDownscale = 8;

    const string BrightGlsl = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 sourceTexel;
        uniform float threshold;
        out vec4 finalColor;

        // The part of a colour above the threshold, eased in over a knee below it.
        vec3 bright(vec3 c)
        {
            float peak = max(c.r, max(c.g, c.b));
            float knee = threshold * 0.5 + 1e-4;
            float soft = clamp(peak - threshold + knee, 0.0, 2.0 * knee);
            soft = soft * soft / (4.0 * knee);
            return c * (max(soft, peak - threshold) / max(peak, 1e-4));
        }

        void main()
        {
            // Sixteen filtered taps: each averages 2x2 source pixels, so all 8x8 under this pixel count.
            vec3 sum = vec3(0.0);
            for (int i = -3; i <= 3; i += 2)
                for (int j = -3; j <= 3; j += 2)
                    sum += bright(texture(texture0, fragTexCoord + vec2(i, j) * sourceTexel).rgb);
            finalColor = vec4(sum * 0.0625, 1.0);
        }
        """;

    const string BlurGlsl = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        // A 5x5 binomial blur ([1 4 6 4 1] across and down) in nine filtered fetches.
        void main()
        {
            const float w[3] = float[](0.3125, 0.375, 0.3125);
            const float o[3] = float[](-1.2, 0.0, 1.2);
            vec3 c = vec3(0.0);
            for (int i = 0; i < 3; i++)
                for (int j = 0; j < 3; j++)
                    c += texture(texture0, fragTexCoord + vec2(o[i], o[j]) * texel).rgb * (w[i] * w[j]);
            finalColor = vec4(c, 1.0);
        }
        """;

    const string CompositeGlsl = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTex;
        uniform float bloomIntensity;
        uniform vec2 vignetteParams; // strength at the corners, falloff exponent
        uniform vec3 vignetteColor;
        out vec4 finalColor;

        void main()
        {
            // The buffer's own pixel (the screen's pixels fall on the buffer's), without a filter's arithmetic.
            vec3 c = texelFetch(texture0, ivec2(fragTexCoord * vec2(textureSize(texture0, 0))), 0).rgb;
            if (bloomIntensity > 0.0) c += texture(bloomTex, fragTexCoord).rgb * bloomIntensity;
            if (vignetteParams.x > 0.0)
            {
                // 0 at the centre, 1 in the corners.
                float r = min(length(fragTexCoord - 0.5) * 1.41421356, 1.0);
                c = mix(c, vignetteColor, vignetteParams.x * pow(r, vignetteParams.y));
            }
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    const string VignetteGlsl = """
        #version 330
        in vec2 fragTexCoord;
        uniform vec2 vignetteParams; // strength at the corners, falloff exponent
        uniform vec3 vignetteColor;
        out vec4 finalColor;

        // Blended over the picture: c · (1 − a) + colour · a, the composite's mix.
        void main()
        {
            float r = min(length(fragTexCoord - 0.5) * 1.41421356, 1.0);
            finalColor = vec4(vignetteColor, vignetteParams.x * pow(r, vignetteParams.y));
        }
        """;

    RlRenderTexture worldBuffer, bloomA, bloomB;
    RlShader brightShader, blurShader, compositeShader, vignetteShader;
    bool postShadersLoaded, postBroken, postOn, vignetteOnly;
    int brightTexelLoc, brightThresholdLoc, blurTexelLoc;
    int compBloomTexLoc, compBloomIntensityLoc, compVignetteLoc, compVignetteColorLoc, vigParamsLoc, vigColorLoc;
    PostEffects effects;

    public void BeginScreen(in PostEffects fx)
    {
        StageStarts(Stage.World);
        postOn = vignetteOnly = false;
        if (!fx.Any || postBroken || screenW < 1 || screenH < 1) return;
        if (!PreparePost(Math.Min(screenW, RenderTexture.MaxSize), Math.Min(screenH, RenderTexture.MaxSize), fx.bloom)) return;
        effects = fx;
        if (!fx.bloom)
        {
            vignetteOnly = true;
            return;
        }
        Flush();
        Raylib.BeginTextureMode(worldBuffer);
        postOn = true;
    }

    public void EndScreen()
    {
        Flush();
        StageStarts(Stage.Effects);
        try { ApplyEffects(); }
        finally { StageStarts(Stage.Overlay); }
    }

    void ApplyEffects()
    {
        if (vignetteOnly)
        {
            vignetteOnly = false;
            DrawVignette();
            return;
        }
        if (!postOn) return;
        postOn = false;
        if (currentProgram is not null) { Raylib.EndShaderMode(); currentProgram = null; }
        ResetState();
        Raylib.EndTextureMode();

        if (effects.bloom)
        {
            var texel = new Vector2(1f / worldBuffer.Texture.Width, 1f / worldBuffer.Texture.Height);
            float threshold = effects.bloomThreshold;
            Raylib.BeginTextureMode(bloomA);
            Raylib.BeginShaderMode(brightShader);
            Raylib.SetShaderValue(brightShader, brightTexelLoc, &texel, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(brightShader, brightThresholdLoc, &threshold, ShaderUniformDataType.Float);
            FullQuad(worldBuffer.Texture.Id, opaque: true);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            Blur(bloomA, bloomB, new Vector2(1f / bloomA.Texture.Width, 1f / bloomA.Texture.Height));
        }

        Raylib.BeginShaderMode(compositeShader);
        float intensity = effects.bloom ? effects.bloomIntensity : 0f;
        Raylib.SetShaderValue(compositeShader, compBloomIntensityLoc, &intensity, ShaderUniformDataType.Float);
        // Darkening kept in the corners at low smoothness, spread from the centre at high.
        var vig = effects.vignette ? new Vector2(effects.vignetteIntensity, 4f - 3.5f * effects.vignetteSmoothness) : Vector2.Zero;
        Raylib.SetShaderValue(compositeShader, compVignetteLoc, &vig, ShaderUniformDataType.Vec2);
        var col = new Vector3(effects.vignetteColor.r, effects.vignetteColor.g, effects.vignetteColor.b);
        Raylib.SetShaderValue(compositeShader, compVignetteColorLoc, &col, ShaderUniformDataType.Vec3);
        int unit = MaskUnit; // no masked drawing happens during this pass
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(effects.bloom ? bloomB.Texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.ActiveTextureSlot(0);
        Raylib.SetShaderValue(compositeShader, compBloomTexLoc, &unit, ShaderUniformDataType.Int);
        FullQuad(worldBuffer.Texture.Id, opaque: true);
        Raylib.EndShaderMode();
        // The bloom buffer is drawn into next frame: leave nothing sampling it.
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The vignette alone, blended over what the screen's cameras drew.</summary>
    void DrawVignette()
    {
        Flush();
        if (currentProgram is not null) { Raylib.EndShaderMode(); currentProgram = null; }
        ResetState();
        Raylib.BeginShaderMode(vignetteShader);
        var vig = new Vector2(effects.vignetteIntensity, 4f - 3.5f * effects.vignetteSmoothness);
        Raylib.SetShaderValue(vignetteShader, vigParamsLoc, &vig, ShaderUniformDataType.Vec2);
        var col = new Vector3(effects.vignetteColor.r, effects.vignetteColor.g, effects.vignetteColor.b);
        Raylib.SetShaderValue(vignetteShader, vigColorLoc, &col, ShaderUniformDataType.Vec3);
        FullQuad(Rlgl.GetTextureIdDefault(), opaque: false);
        Raylib.EndShaderMode();
    }

    void Blur(RlRenderTexture from, RlRenderTexture to, Vector2 texel)
    {
        Raylib.BeginTextureMode(to);
        Raylib.BeginShaderMode(blurShader);
        Raylib.SetShaderValue(blurShader, blurTexelLoc, &texel, ShaderUniformDataType.Vec2);
        FullQuad(from.Texture.Id, opaque: true);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// The bound target covered by the texture (texture coordinates 0..1, v up as the rows are stored);
    /// opaque: the program writes every pixel whole, so nothing is blended.
    /// </summary>
    void FullQuad(uint texture, bool opaque)
    {
        screenPasses++;
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        Rlgl.SetMatrixProjection(Ortho(0, 1, 0, 1, -1, 1));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(1, 0);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(1, 1);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(0, 1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (opaque) Rlgl.EnableColorBlend();
    }

    /// <summary>Shaders on first use, buffers (for bloom) at the screen's size. False (once logged) when the GPU refuses.</summary>
    bool PreparePost(int w, int h, bool buffers)
    {
        if (!postShadersLoaded)
        {
            postShadersLoaded = true;
            brightShader = LoadPostShader(BrightGlsl);
            blurShader = LoadPostShader(BlurGlsl);
            compositeShader = LoadPostShader(CompositeGlsl);
            vignetteShader = LoadPostShader(VignetteGlsl);
            if (!PostShaderOk(brightShader) || !PostShaderOk(blurShader) || !PostShaderOk(compositeShader) || !PostShaderOk(vignetteShader))
                return PostFailed("the effect shaders did not compile");
            vigParamsLoc = Raylib.GetShaderLocation(vignetteShader, "vignetteParams");
            vigColorLoc = Raylib.GetShaderLocation(vignetteShader, "vignetteColor");
            brightTexelLoc = Raylib.GetShaderLocation(brightShader, "sourceTexel");
            brightThresholdLoc = Raylib.GetShaderLocation(brightShader, "threshold");
            blurTexelLoc = Raylib.GetShaderLocation(blurShader, "texel");
            compBloomTexLoc = Raylib.GetShaderLocation(compositeShader, "bloomTex");
            compBloomIntensityLoc = Raylib.GetShaderLocation(compositeShader, "bloomIntensity");
            compVignetteLoc = Raylib.GetShaderLocation(compositeShader, "vignetteParams");
            compVignetteColorLoc = Raylib.GetShaderLocation(compositeShader, "vignetteColor");
        }
        if (!buffers || worldBuffer.Id != 0 && worldBuffer.Texture.Width == w && worldBuffer.Texture.Height == h) return true;
        Flush();
        UnloadPostBuffers();
        worldBuffer = PostBuffer(w, h);
        bloomA = PostBuffer(Math.Max(1, w / BloomDownscale), Math.Max(1, h / BloomDownscale));
        bloomB = PostBuffer(Math.Max(1, w / BloomDownscale), Math.Max(1, h / BloomDownscale));
        if (worldBuffer.Id == 0 || bloomA.Id == 0 || bloomB.Id == 0) return PostFailed("the offscreen buffers could not be made");
        return true;
    }

    bool PostFailed(string why)
    {
        Debug.LogError($"Screen effects are off: {why}.");
        postBroken = true;
        return false;
    }

    static RlRenderTexture PostBuffer(int w, int h)
    {
        var rt = Raylib.LoadRenderTexture(w, h);
        if (rt.Id == 0) return rt;
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        return rt;
    }

    static RlShader LoadPostShader(string fragment)
    {
        var vs = Encoding.UTF8.GetBytes(VertexGlsl + "\0");
        var fs = Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* v = vs)
        fixed (byte* f = fs) return Raylib.LoadShaderFromMemory((sbyte*)v, (sbyte*)f);
    }

    static bool PostShaderOk(RlShader s) => s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault();

    void UnloadPostBuffers()
    {
        if (worldBuffer.Id != 0) Raylib.UnloadRenderTexture(worldBuffer);
        if (bloomA.Id != 0) Raylib.UnloadRenderTexture(bloomA);
        if (bloomB.Id != 0) Raylib.UnloadRenderTexture(bloomB);
        worldBuffer = bloomA = bloomB = default;
    }

    void UnloadPost()
    {
        UnloadPostBuffers();
        foreach (var s in new[] { brightShader, blurShader, compositeShader, vignetteShader })
            if (PostShaderOk(s)) Raylib.UnloadShader(s);
        brightShader = blurShader = compositeShader = vignetteShader = default;
        postShadersLoaded = postBroken = postOn = vignetteOnly = false;
    }
}
