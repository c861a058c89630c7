using System.Text;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Quon.Engine;

internal sealed unsafe partial class RaylibBackend
{
    /// <summary>The mask sampler's texture unit; material samplers follow it (rlgl keeps 0..4 for its own batch).</summary>
    const int MaskUnit = 5, FirstSamplerUnit = 6, MaxSamplerUnits = 16;

    /// <summary>raylib's default vertex program plus the world position, which mask clipping needs.</summary>
    const string VertexGlsl = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragWorldPos;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragWorldPos = vertexPosition.xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The default sprite program (texture × colours) with the mask clip, for masked default materials.</summary>
    const string MaskedDefaultGlsl = "#version 330\n" + Shader.MaskClipGlsl + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            if (!maskVisible()) discard;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    sealed class GpuShader
    {
        public RlShader shader;
        public bool ok;
        public string name = "";
        public string[] names = Array.Empty<string>();
        public UniformType[] types = Array.Empty<UniformType>();
        public Vector4[] defaults = Array.Empty<Vector4>();
        public int[] locs = Array.Empty<int>();
        public int timeLoc = -1;
        public int maskTexLoc = -1, maskMatrixLoc = -1, maskRectLoc = -1, maskParamsLoc = -1;
        public bool warnedUnmasked;
        public RaylibBackend? owner;
        /// <summary>The float properties that each sprite brings (through the sprite table).</summary>
        public string[] perSprite = Array.Empty<string>();
        public int tableLoc = -1;
        public bool HasTable => tableLoc >= 0;

        public bool HasMask => maskParamsLoc >= 0 && maskMatrixLoc >= 0 && maskTexLoc >= 0;
    }

    GpuShader? maskedDefault;
    /// <summary>The program in use; null for raylib's default.</summary>
    GpuShader? currentProgram;
    /// <summary>The clip asked for by <see cref="SetMask"/>, and the one sent to <see cref="currentProgram"/>.</summary>
    MaskClip wantedMask, appliedMask;

    public void SetMask(in MaskClip clip) => wantedMask = clip;

    /// <summary>The compiled program, or null for the default one (also when compiling failed).</summary>
    GpuShader? Compile(Shader sh)
    {
        if (sh.fragmentSource is null) return null;
        if (sh.gpu is GpuShader g && g.owner == this) return g.ok ? g : null;
        g = Build(sh.name, sh.fragmentSource, sh.uniforms, sh.defaults, sh.perSprite);
        sh.gpu = g;
        if (!g.ok) Debug.LogError($"Shader '{sh.name}' did not compile; drawing it as {Shader.DefaultName}.");
        return g.ok ? g : null;
    }

    GpuShader Build(string name, string fragment, Dictionary<string, UniformType> uniforms, Dictionary<string, Vector4> defaults, string[]? perSprite = null)
    {
        perSprite ??= Array.Empty<string>();
        var g = new GpuShader { owner = this, name = name, perSprite = perSprite };
        if (perSprite.Length > 0) fragment = WithSpriteTable(fragment, perSprite);
        var vs = Encoding.UTF8.GetBytes((perSprite.Length > 0 ? SpriteTableVertexGlsl : VertexGlsl) + "\0");
        var src = Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* v = vs)
        fixed (byte* fs = src) g.shader = Raylib.LoadShaderFromMemory((sbyte*)v, (sbyte*)fs);
        g.ok = g.shader.Id != 0 && g.shader.Id != Rlgl.GetShaderIdDefault();
        if (!g.ok) return g;
        var names = new List<string>();
        var types = new List<UniformType>();
        var defs = new List<Vector4>();
        var locs = new List<int>();
        foreach (var (prop, type) in uniforms)
        {
            int loc = Raylib.GetShaderLocation(g.shader, prop);
            if (prop == "_Time") { if (type == UniformType.Vec4) g.timeLoc = loc; continue; }
            if (loc < 0) continue; // declared but optimised away (or per sprite)
            names.Add(prop); types.Add(type); locs.Add(loc);
            defs.Add(defaults.TryGetValue(prop, out var d) ? d : Vector4.Zero);
        }
        g.names = names.ToArray();
        g.types = types.ToArray();
        g.defaults = defs.ToArray();
        g.locs = locs.ToArray();
        g.maskTexLoc = Raylib.GetShaderLocation(g.shader, Shader.MaskTexUniform);
        g.maskMatrixLoc = Raylib.GetShaderLocation(g.shader, Shader.MaskMatrixUniform);
        g.maskRectLoc = Raylib.GetShaderLocation(g.shader, Shader.MaskRectUniform);
        g.maskParamsLoc = Raylib.GetShaderLocation(g.shader, Shader.MaskParamsUniform);
        g.tableLoc = perSprite.Length > 0 ? Raylib.GetShaderLocation(g.shader, SpriteTableUniform) : -1;
        return g;
    }

    GpuShader? MaskedDefault()
    {
        if (maskedDefault is null)
        {
            maskedDefault = Build("masked default", MaskedDefaultGlsl, new(), new());
            if (!maskedDefault.ok) Debug.LogError("The masked sprite program did not compile; masked sprites are drawn unclipped.");
        }
        return maskedDefault.ok ? maskedDefault : null;
    }

    /// <summary>Picks the program for the material and the wanted clip, and sends what changed.</summary>
    void ApplyMaterial(Material m)
    {
        bool masked = wantedMask.active;
        var g = Compile(m.shader);
        if (masked)
        {
            if (g is null) g = MaskedDefault();
            else if (!g.HasMask && !g.warnedUnmasked)
            {
                g.warnedUnmasked = true;
                Debug.LogWarning($"Shader '{g.name}' has no mask uniforms; its masked renderers are drawn unclipped.");
            }
        }
        if (g is null)
        {
            if (currentProgram is null) return;
            Flush();
            Raylib.EndShaderMode();
            currentProgram = null;
            ResetState();
            return;
        }
        bool program = !ReferenceEquals(currentProgram, g);
        // A material that draws like the applied one but for its per-sprite values keeps the batch.
        bool material = program || appliedFrame != RenderSystem.frame || appliedMaterial is null
            || appliedVersion != appliedMaterial.version || !appliedMaterial.DrawsAlike(m);
        bool mask = g.HasMask && (program || !appliedMask.SameAs(wantedMask));
        if (!material && !mask) return;

        // Uniforms are program state: what is already batched must be drawn with the old values.
        Flush();
        if (program)
        {
            Raylib.BeginShaderMode(g.shader);
            currentProgram = g;
        }
        if (material)
        {
            SendUniforms(g, m);
            appliedMaterial = m;
            appliedVersion = m.version;
            appliedFrame = RenderSystem.frame;
        }
        if (mask)
        {
            SendMask(g, wantedMask);
            appliedMask = wantedMask;
        }
    }

    void SendMask(GpuShader g, in MaskClip clip)
    {
        var p = new Vector4(clip.alphaCutoff, clip.interaction switch
        {
            SpriteMaskInteraction.VisibleInsideMask => 1f,
            SpriteMaskInteraction.VisibleOutsideMask => 2f,
            _ => 0f,
        }, 0, 0);
        Raylib.SetShaderValue(g.shader, g.maskParamsLoc, &p, ShaderUniformDataType.Vec4);
        if (!clip.active) return;
        uint id = clip.texture is { } t && t ? Upload(t) : Rlgl.GetTextureIdDefault();
        Rlgl.ActiveTextureSlot(MaskUnit);
        Rlgl.EnableTexture(id);
        Rlgl.ActiveTextureSlot(0);
        int unit = MaskUnit;
        Raylib.SetShaderValue(g.shader, g.maskTexLoc, &unit, ShaderUniformDataType.Int);
        // Row-vector 3x2 (p * M) → a column-vector 4x4 in raylib's layout (M11 is m0, M14 is m12).
        var a = clip.worldToUv;
        var mat = new System.Numerics.Matrix4x4(
            a.M11, a.M21, 0, a.M31,
            a.M12, a.M22, 0, a.M32,
            0, 0, 1, 0,
            0, 0, 0, 1);
        Raylib.SetShaderValueMatrix(g.shader, g.maskMatrixLoc, mat);
        if (g.maskRectLoc >= 0)
        {
            var r = clip.uvRect;
            Raylib.SetShaderValue(g.shader, g.maskRectLoc, &r, ShaderUniformDataType.Vec4);
        }
    }

    void SendUniforms(GpuShader g, Material m)
    {
        uniformSends++;
        int unit = FirstSamplerUnit;
        for (int i = 0; i < g.locs.Length; i++)
        {
            string name = g.names[i];
            int loc = g.locs[i];
            switch (g.types[i])
            {
                case UniformType.Float:
                {
                    float f = m.floats.TryGetValue(name, out var v) ? v : g.defaults[i].X;
                    Raylib.SetShaderValue(g.shader, loc, &f, ShaderUniformDataType.Float);
                    break;
                }
                case UniformType.Int:
                {
                    int n = (int)(m.floats.TryGetValue(name, out var v) ? v : g.defaults[i].X);
                    Raylib.SetShaderValue(g.shader, loc, &n, ShaderUniformDataType.Int);
                    break;
                }
                case UniformType.Vec2:
                case UniformType.Vec3:
                case UniformType.Vec4:
                {
                    var v = m.vectors.TryGetValue(name, out var x) ? x
                          : m.floats.TryGetValue(name, out var f) ? new Vector4(f, 0, 0, 0) : g.defaults[i];
                    var type = g.types[i] switch
                    {
                        UniformType.Vec2 => ShaderUniformDataType.Vec2,
                        UniformType.Vec3 => ShaderUniformDataType.Vec3,
                        _ => ShaderUniformDataType.Vec4,
                    };
                    Raylib.SetShaderValue(g.shader, loc, &v, type);
                    break;
                }
                case UniformType.Sampler2D:
                {
                    if (unit >= MaxSamplerUnits) break;
                    uint id = TextureId(m.textures.TryGetValue(name, out var t) ? t : null);
                    // Bound outside rlgl's units, so its batch flushes do not unbind it.
                    Rlgl.ActiveTextureSlot(unit);
                    Rlgl.EnableTexture(id);
                    Rlgl.ActiveTextureSlot(0);
                    int u = unit++;
                    Raylib.SetShaderValue(g.shader, loc, &u, ShaderUniformDataType.Int);
                    break;
                }
            }
        }
        if (g.timeLoc >= 0)
        {
            float t = Time.time;
            var v = new Vector4(t / 20f, t, t * 2f, t * 3f);
            Raylib.SetShaderValue(g.shader, g.timeLoc, &v, ShaderUniformDataType.Vec4);
        }
    }
}
