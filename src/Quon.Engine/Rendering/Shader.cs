using System.Text.RegularExpressions;

namespace Quon.Engine;

/// <summary>The GLSL type of a shader uniform, as declared in its source.</summary>
internal enum UniformType { Float, Int, Vec2, Vec3, Vec4, Sampler2D }

/// <summary>
/// A named fragment program (GLSL 330). What a fragment shader gets:
/// <list type="bullet">
/// <item><c>in vec2 fragTexCoord; in vec4 fragColor;</c> (fragColor is the renderer's tint times the material's <c>_Color</c>);</item>
/// <item><c>uniform sampler2D texture0;</c> the sprite's (or glyph atlas') texture, and <c>uniform vec4 colDiffuse;</c> (white);</item>
/// <item>one uniform per material property, by the property's name: <c>float</c>/<c>int</c> from
/// SetFloat/SetInt, <c>vec2</c>/<c>vec3</c>/<c>vec4</c> from SetVector/SetColor, <c>sampler2D</c> from SetTexture;</item>
/// <item><c>uniform vec4 _Time;</c> if declared: (t/20, t, 2t, 3t) in scaled seconds;</item>
/// <item><c>in vec2 fragWorldPos;</c> the fragment's world position;</item>
/// <item>the sprite-mask clip, when the source includes <see cref="MaskClipGlsl"/> (see there).</item>
/// </list>
/// A uniform's initializer is the property's default: <c>uniform float _Scale = 1.0;</c> or
/// <c>uniform vec4 _Tiling = vec4(1.0, 1.0, 0.0, 0.0);</c> (numbers only). New materials of the shader
/// start with those values; properties without one start at zero (textures: plain white).
/// Output goes to <c>out vec4 finalColor;</c>. A shader that fails to compile draws as "Sprites/Default"
/// (with an error in the log). Shaders are assets: they outlive scene loads and engine resets.
/// <para>Per-sprite values: a line <c>#pragma per_sprite _A _B _C _D</c> names up to four <c>float</c>
/// uniforms whose values come with each sprite (in its vertices) rather than as uniforms: renderers
/// whose materials differ only in those draw in one batch. The shader uses them by name as before.
/// Such a shader reads its sprite's texture only as <c>texture(texture0, uv)</c> and
/// <c>textureSize(texture0, 0)</c>, so that small textures can share a page: the texture wraps or
/// clamps as its <see cref="Texture.wrapMode"/> says.</para>
/// </summary>
public sealed partial class Shader : EngineObject
{
    public const string DefaultName = "Sprites/Default";

    static readonly Dictionary<string, Shader> registry = new();
    static readonly Dictionary<string, int> propertyIds = new();
    static readonly List<string> propertyNames = new();

    /// <summary>Null for the built-in default program.</summary>
    internal readonly string? fragmentSource;
    internal readonly Dictionary<string, UniformType> uniforms;
    /// <summary>Initial values from the source's uniform initializers (a float is in x).</summary>
    internal readonly Dictionary<string, Vector4> defaults;
    /// <summary>The backend's compiled program (null until first used, or headless).</summary>
    internal object? gpu;
    /// <summary>The float properties that come with each sprite (at most <see cref="MaxPerSprite"/>), in order.</summary>
    internal readonly string[] perSprite;

    internal const int MaxPerSprite = 4;

    Shader(string name, string? fragment, Dictionary<string, UniformType> uniforms, Dictionary<string, Vector4>? defaults = null, string[]? perSprite = null)
    {
        this.name = name;
        fragmentSource = fragment;
        this.uniforms = uniforms;
        this.defaults = defaults ?? new Dictionary<string, Vector4>();
        this.perSprite = perSprite ?? Array.Empty<string>();
    }

    /// <summary>Whether the property's value comes with each sprite.</summary>
    internal bool IsPerSprite(string property) => perSprite.Length > 0 && Array.IndexOf(perSprite, property) >= 0;

    static Shader? defaultShader;

    /// <summary>Forgets every registered shader (the engine reset); the default one is made again on use.</summary>
    internal static void ResetRegistry()
    {
        registry.Clear();
        defaultShader = null;
    }

    /// <summary>The built-in sprite program: texture times vertex colour.</summary>
    public static Shader Default => defaultShader ??= Make();

    static Shader Make()
    {
        var s = new Shader(DefaultName, null, new Dictionary<string, UniformType> { ["_MainTex"] = UniformType.Sampler2D, ["_Color"] = UniformType.Vec4 });
        registry[DefaultName] = s;
        return s;
    }

    /// <summary>The shader registered under that name, or null.</summary>
    public static Shader? Find(string name)
    {
        _ = Default;
        if (name is null) return null;
        return registry.TryGetValue(name, out var s) ? s : null;
    }

    /// <summary>
    /// Registers (or replaces) a fragment shader under a name. Compiled on first use by the window
    /// backend. Registering the same source again returns the shader already there, so content can
    /// register its shaders on every scene build.
    /// </summary>
    public static Shader Register(string name, string fragmentGlsl)
    {
        _ = Default;
        if (string.IsNullOrEmpty(name) || name == DefaultName)
        {
            Debug.LogError($"Shader.Register: the name '{name}' cannot be used.");
            return Default;
        }
        fragmentGlsl ??= "";
        if (registry.TryGetValue(name, out var old) && old.fragmentSource == fragmentGlsl) return old;
        var uniforms = ParseUniforms(fragmentGlsl, out var defaults);
        var s = new Shader(name, fragmentGlsl, uniforms, defaults, ParsePerSprite(name, fragmentGlsl, uniforms));
        if (old is not null) RenderSystem.ReleaseShader(old);
        registry[name] = s;
        return s;
    }

    public bool isSupported => true;

    /// <summary>Whether the program declares a uniform of this name.</summary>
    public bool HasUniform(string name) => name is not null && uniforms.ContainsKey(name);

    /// <summary>A stable number for a property name (the int overloads of <see cref="Material"/> take it).</summary>
    public static int PropertyToID(string name)
    {
        name ??= "";
        if (propertyIds.TryGetValue(name, out var id)) return id;
        id = propertyNames.Count;
        propertyNames.Add(name);
        propertyIds[name] = id;
        return id;
    }

    internal static string NameOfProperty(int id) => (uint)id < (uint)propertyNames.Count ? propertyNames[id] : "";

    [GeneratedRegex(@"^\s*uniform\s+(?:(?:lowp|mediump|highp)\s+)?(\w+)\s+([^;]+);", RegexOptions.Multiline)]
    private static partial Regex UniformLine();

    [GeneratedRegex(@"/\*.*?\*/|//[^\n]*", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"^\s*#pragma\s+per_sprite\b([^\n]*)$", RegexOptions.Multiline)]
    private static partial Regex PerSpriteLine();

    /// <summary>The names of <c>#pragma per_sprite</c>: float uniforms of the shader, at most four (the rest, with an error, stay uniforms).</summary>
    static string[] ParsePerSprite(string name, string src, Dictionary<string, UniformType> uniforms)
    {
        var m = PerSpriteLine().Match(Comments().Replace(src, " "));
        if (!m.Success) return Array.Empty<string>();
        var names = new List<string>();
        foreach (var n in m.Groups[1].Value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!uniforms.TryGetValue(n, out var t) || t != UniformType.Float)
                Debug.LogError($"Shader '{name}': per-sprite '{n}' is not a float uniform of it; ignored.");
            else if (names.Count == MaxPerSprite)
                Debug.LogError($"Shader '{name}': at most {MaxPerSprite} per-sprite values; '{n}' stays a uniform.");
            else if (!names.Contains(n)) names.Add(n);
        }
        return names.ToArray();
    }

    /// <summary>Uniforms the engine itself fills in; never material properties.</summary>
    internal static bool IsEngineUniform(string name) => name is "texture0" or "colDiffuse" or "mvp"
        or MaskTexUniform or MaskMatrixUniform or MaskRectUniform or MaskParamsUniform;

    internal static Dictionary<string, UniformType> ParseUniforms(string src) => ParseUniforms(src, out _);

    internal static Dictionary<string, UniformType> ParseUniforms(string src, out Dictionary<string, Vector4> defaults)
    {
        var r = new Dictionary<string, UniformType>();
        defaults = new Dictionary<string, Vector4>();
        src = Comments().Replace(src, " ");
        foreach (Match m in UniformLine().Matches(src))
        {
            UniformType? t = m.Groups[1].Value switch
            {
                "float" => UniformType.Float,
                "int" or "bool" => UniformType.Int,
                "vec2" => UniformType.Vec2,
                "vec3" => UniformType.Vec3,
                "vec4" => UniformType.Vec4,
                "sampler2D" => UniformType.Sampler2D,
                _ => null,
            };
            if (t is null) continue;
            foreach (var part in SplitDeclarators(m.Groups[2].Value))
            {
                int eq = part.IndexOf('=');
                var n = (eq >= 0 ? part[..eq] : part).Trim();
                int br = n.IndexOfAny(['[', ' ']);
                if (br >= 0) n = n[..br];
                if (n.Length == 0 || IsEngineUniform(n)) continue;
                r[n] = t.Value;
                if (eq >= 0 && t != UniformType.Sampler2D && ParseInitializer(part[(eq + 1)..], out var v)) defaults[n] = v;
            }
        }
        return r;
    }

    /// <summary>Splits "a = vec4(1, 2, 3, 4), b" at the commas outside brackets.</summary>
    static List<string> SplitDeclarators(string s)
    {
        var parts = new List<string>();
        int depth = 0, start = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c is '(' or '[') depth++;
            else if (c is ')' or ']') depth--;
            else if (c == ',' && depth == 0) { parts.Add(s[start..i]); start = i + 1; }
        }
        parts.Add(s[start..]);
        return parts;
    }

    /// <summary>A number, true/false, or vecN(numbers); a single number inside vecN fills every part.</summary>
    static bool ParseInitializer(string init, out Vector4 v)
    {
        v = Vector4.Zero;
        init = init.Trim();
        int open = init.IndexOf('(');
        if (open < 0) { if (!Number(init, out var x)) return false; v = new Vector4(x, 0, 0, 0); return true; }
        int close = init.LastIndexOf(')');
        if (close < open || !init[..open].Trim().StartsWith("vec", StringComparison.Ordinal)) return false;
        var items = init[(open + 1)..close].Split(',');
        if (items.Length is < 1 or > 4) return false;
        Span<float> f = stackalloc float[4];
        for (int i = 0; i < items.Length; i++) if (!Number(items[i], out f[i])) return false;
        if (items.Length == 1) f[1] = f[2] = f[3] = f[0];
        v = new Vector4(f[0], f[1], f[2], f[3]);
        return true;
    }

    static bool Number(string s, out float x)
    {
        s = s.Trim();
        if (s == "true") { x = 1; return true; }
        if (s == "false") { x = 0; return true; }
        if (s.EndsWith('f') || s.EndsWith('F')) s = s[..^1];
        return float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out x) && float.IsFinite(x);
    }
}
