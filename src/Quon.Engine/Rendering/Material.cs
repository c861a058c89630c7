namespace Quon.Engine;

/// <summary>
/// A shader plus named property values. Every property set is kept and can be read back, whether or
/// not the shader uses it; the ones the shader declares are passed to it as uniforms of the same name.
/// </summary>
public sealed class Material : EngineObject
{
    Shader shaderRef;
    internal readonly Dictionary<string, float> floats = new();
    internal readonly Dictionary<string, Vector4> vectors = new();
    internal readonly Dictionary<string, Texture?> textures = new();
    internal readonly Dictionary<string, Vector4> textureST = new();
    readonly HashSet<string> keywords = new();

    /// <summary>Bumped on every change but of a per-sprite value (the backend re-sends uniforms only then).</summary>
    internal int version;

    public Material(Shader shader)
    {
        if (shader is null || !shader) { Debug.LogError("Material: the shader is null; using " + Shader.DefaultName + "."); shader = Shader.Default; }
        shaderRef = shader;
        name = shader.name;
        if (shader.uniforms.TryGetValue("_Color", out var t) && t == UniformType.Vec4) vectors["_Color"] = Vector4.One;
        AddDefaults(shader);
    }

    /// <summary>The shader's initial values for the properties not set yet.</summary>
    void AddDefaults(Shader s)
    {
        foreach (var (prop, v) in s.defaults)
        {
            if (!s.uniforms.TryGetValue(prop, out var type)) continue;
            if (type is UniformType.Float or UniformType.Int) floats.TryAdd(prop, v.X);
            else vectors.TryAdd(prop, v);
        }
    }

    /// <summary>A copy of another material: its shader and all its properties.</summary>
    public Material(Material source)
    {
        if (source is null) { Debug.LogError("Material: the source is null."); shaderRef = Shader.Default; vectors["_Color"] = Vector4.One; return; }
        shaderRef = source.shaderRef;
        name = source.name;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in source.textureST) textureST[kv.Key] = kv.Value;
        foreach (var k in source.keywords) keywords.Add(k);
        renderQueue = source.renderQueue;
    }

    static Material? spritesDefault;

    internal static void ForgetDefault() => spritesDefault = null;
    /// <summary>The shared material renderers start with.</summary>
    internal static Material SpritesDefault => spritesDefault is { } m && m ? m : spritesDefault = new Material(Shader.Default) { name = "Sprites-Default" };

    public Shader shader
    {
        get => shaderRef;
        set { shaderRef = value is not null && value ? value : Shader.Default; AddDefaults(shaderRef); version++; }
    }

    public int renderQueue { get; set; } = 3000;

    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    public Texture? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }
    public Vector2 mainTextureScale { get => GetTextureScale("_MainTex"); set => SetTextureScale("_MainTex", value); }
    public Vector2 mainTextureOffset { get => GetTextureOffset("_MainTex"); set => SetTextureOffset("_MainTex", value); }

    /// <summary>True when the shader declares the property or a value was set for it.</summary>
    public bool HasProperty(string name)
        => name is not null && (shaderRef.uniforms.ContainsKey(name) || floats.ContainsKey(name) || vectors.ContainsKey(name) || textures.ContainsKey(name));
    public bool HasProperty(int id) => HasProperty(Shader.NameOfProperty(id));

    static float Finite(float v, string name)
    {
        if (float.IsFinite(v)) return v;
        Debug.LogWarning($"Material property '{name}' set to {v}; using 0.");
        return 0;
    }

    static Vector4 Finite(Vector4 v, string name)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W)) return v;
        Debug.LogWarning($"Material property '{name}' has a non-finite part; those parts become 0.");
        return new Vector4(Vec.Sanitize(v.X), Vec.Sanitize(v.Y), Vec.Sanitize(v.Z), Vec.Sanitize(v.W));
    }

    public void SetFloat(string name, float value)
    {
        if (name is null) return;
        floats[name] = Finite(value, name);
        // A per-sprite value goes with each sprite drawn: the uniforms stay as they are.
        if (!shaderRef.IsPerSprite(name)) version++;
    }
    public float GetFloat(string name) => name is not null && floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInt(string name, int value) => SetFloat(name, value);
    public int GetInt(string name) => (int)GetFloat(name);
    public void SetInteger(string name, int value) => SetFloat(name, value);
    public int GetInteger(string name) => GetInt(name);
    public void SetColor(string name, Color value) { if (name is null) return; vectors[name] = Finite((Vector4)value, name); version++; }
    public Color GetColor(string name) => name is not null && vectors.TryGetValue(name, out var v) ? (Color)v : Color.clear;
    public void SetVector(string name, Vector4 value) { if (name is null) return; vectors[name] = Finite(value, name); version++; }
    public Vector4 GetVector(string name) => name is not null && vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public void SetTexture(string name, Texture? value) { if (name is null) return; textures[name] = value; version++; }
    public Texture? GetTexture(string name) => name is not null && textures.TryGetValue(name, out var t) && t is not null && t ? t : null;

    public void SetFloat(int id, float value) => SetFloat(Shader.NameOfProperty(id), value);
    public float GetFloat(int id) => GetFloat(Shader.NameOfProperty(id));
    public void SetInt(int id, int value) => SetInt(Shader.NameOfProperty(id), value);
    public int GetInt(int id) => GetInt(Shader.NameOfProperty(id));
    public void SetColor(int id, Color value) => SetColor(Shader.NameOfProperty(id), value);
    public Color GetColor(int id) => GetColor(Shader.NameOfProperty(id));
    public void SetVector(int id, Vector4 value) => SetVector(Shader.NameOfProperty(id), value);
    public Vector4 GetVector(int id) => GetVector(Shader.NameOfProperty(id));
    public void SetTexture(int id, Texture? value) => SetTexture(Shader.NameOfProperty(id), value);
    public Texture? GetTexture(int id) => GetTexture(Shader.NameOfProperty(id));

    // Scale (xy) and offset (zw) of a texture property; also readable as the vector "<name>_ST".
    public void SetTextureScale(string name, Vector2 s) { var v = GetST(name); SetST(name, new Vector4(s.X, s.Y, v.Z, v.W)); }
    public void SetTextureOffset(string name, Vector2 o) { var v = GetST(name); SetST(name, new Vector4(v.X, v.Y, o.X, o.Y)); }
    public Vector2 GetTextureScale(string name) { var v = GetST(name); return new Vector2(v.X, v.Y); }
    public Vector2 GetTextureOffset(string name) { var v = GetST(name); return new Vector2(v.Z, v.W); }
    Vector4 GetST(string name) => name is not null && textureST.TryGetValue(name, out var v) ? v : new Vector4(1, 1, 0, 0);
    void SetST(string name, Vector4 v)
    {
        if (name is null) return;
        v = Finite(v, name);
        textureST[name] = v;
        vectors[StName(name)] = v;
        version++;
    }

    // The "_ST" names are kept, so an offset animated every frame allocates nothing.
    static readonly Dictionary<string, string> stNames = new();
    static string StName(string name)
    {
        if (!stNames.TryGetValue(name, out var st)) stNames[name] = st = name + "_ST";
        return st;
    }

    public void EnableKeyword(string keyword) { if (keyword is not null) keywords.Add(keyword); }
    public void DisableKeyword(string keyword) { if (keyword is not null) keywords.Remove(keyword); }
    public bool IsKeywordEnabled(string keyword) => keyword is not null && keywords.Contains(keyword);

    /// <summary>Copies the properties of another material (not its shader).</summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        if (other is null) return;
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in other.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in other.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in other.textureST) textureST[kv.Key] = kv.Value;
        version++;
    }

    /// <summary>The tint factor the default program applies (white when unset).</summary>
    internal Vector4 Tint => vectors.TryGetValue("_Color", out var c) ? c : Vector4.One;

    /// <summary>A per-sprite value (the shader's default when unset).</summary>
    internal float PerSpriteValue(string name)
        => floats.TryGetValue(name, out var v) ? v : shaderRef.defaults.TryGetValue(name, out var d) ? d.X : 0f;

    int sharedHashVersion = -1, sharedHash;

    /// <summary>
    /// Whether the two draw alike but for their per-sprite values: the same shader, and every other
    /// property, texture and keyword equal. Such materials share a batch.
    /// </summary>
    internal bool DrawsAlike(Material other)
    {
        if (ReferenceEquals(this, other)) return true;
        if (!ReferenceEquals(shaderRef, other.shaderRef) || SharedHash() != other.SharedHash()) return false;
        return SameShared(this, other) && SameShared(other, this);
    }

    int SharedHash()
    {
        if (sharedHashVersion == version) return sharedHash;
        // Order-free: copies of one material list their properties in any order.
        int h = 0;
        foreach (var kv in floats) if (!shaderRef.IsPerSprite(kv.Key)) h += HashCode.Combine(kv.Key, kv.Value);
        foreach (var kv in vectors) h += HashCode.Combine(kv.Key, kv.Value) * 31;
        foreach (var kv in textures) h += HashCode.Combine(kv.Key, kv.Value is { } t && t ? t.GetInstanceID() : 0) * 17;
        foreach (var k in keywords) h += k.GetHashCode() * 7;
        sharedHash = h;
        sharedHashVersion = version;
        return h;
    }

    /// <summary>Every shared property of <paramref name="a"/> has the same value in <paramref name="b"/>.</summary>
    static bool SameShared(Material a, Material b)
    {
        if (a.vectors.Count != b.vectors.Count || a.textures.Count != b.textures.Count || a.keywords.Count != b.keywords.Count) return false;
        foreach (var kv in a.floats)
            if (!a.shaderRef.IsPerSprite(kv.Key) && (!b.floats.TryGetValue(kv.Key, out var v) || v != kv.Value)) return false;
        foreach (var kv in a.vectors)
            if (!b.vectors.TryGetValue(kv.Key, out var v) || v != kv.Value) return false;
        foreach (var kv in a.textures)
            if (!b.textures.TryGetValue(kv.Key, out var t) || !ReferenceEquals(t, kv.Value)) return false;
        foreach (var k in a.keywords)
            if (!b.keywords.Contains(k)) return false;
        return true;
    }
}
