using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Rendering;

public class MaterialTests
{
    const string Melt = """
        #version 330
        in vec2 fragTexCoord; in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Intensivity;
        uniform vec4 _Tiling, _Tint;   // two on one line
        uniform sampler2D _MeltMap;
        // uniform float _Commented;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    [Fact]
    public void PropertiesAreKeptWhetherOrNotTheShaderUsesThem()
    {
        using var host = new HeadlessHost();
        var sh = Shader.Register("Test/Melt", Melt);
        Assert.Same(sh, Shader.Find("Test/Melt"));
        Assert.NotNull(Shader.Find("Sprites/Default"));
        Assert.Null(Shader.Find("Nope"));

        var m = new Material(sh);
        Assert.True(m.HasProperty("_Intensivity"));
        Assert.True(m.HasProperty("_Tint"));
        Assert.True(m.HasProperty("_MeltMap"));
        Assert.False(m.HasProperty("_Commented"));
        Assert.False(m.HasProperty("texture0"));

        var tex = new Texture2D(2, 2);
        m.SetFloat("_Intensivity", 0.5f);
        m.SetInt("_Unused", 3);
        m.SetVector("_Tiling", new Vector4(2, 3, 0, 0));
        m.SetTexture("_MeltMap", tex);
        m.SetFloat("_Bad", float.NaN);
        Assert.Equal(0.5f, m.GetFloat("_Intensivity"));
        Assert.Equal(3, m.GetInt("_Unused"));
        Assert.True(m.HasProperty("_Unused"));
        Assert.Equal(new Vector4(2, 3, 0, 0), m.GetVector("_Tiling"));
        Assert.Same(tex, m.GetTexture("_MeltMap"));
        Assert.Equal(0f, m.GetFloat("_Bad"));
        Assert.Equal(0f, m.GetFloat("_Missing"));

        var copy = new Material(m);
        copy.SetFloat("_Intensivity", 1);
        Assert.Equal(0.5f, m.GetFloat("_Intensivity"));
        Assert.Same(sh, copy.shader);
        Assert.Same(tex, copy.GetTexture("_MeltMap"));
        Assert.Equal(Shader.PropertyToID("_Intensivity"), Shader.PropertyToID("_Intensivity"));
        Assert.Equal(1f, copy.GetFloat(Shader.PropertyToID("_Intensivity")));
    }

    [Fact]
    public void RendererMaterialIsAPerRendererCopy()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").AddComponent<SpriteRenderer>();
        var b = new GameObject("b").AddComponent<SpriteRenderer>();
        Assert.Same(a.sharedMaterial, b.sharedMaterial);
        Assert.Equal(Color.white, a.sharedMaterial.color);
        var mine = a.material;
        Assert.Same(mine, a.material);
        Assert.Same(mine, a.sharedMaterial);
        mine.color = Color.red;
        Assert.Equal(Color.white, b.sharedMaterial.color);

        // A copy of the object shares the instance until it asks for its own.
        var c = EngineObject.Instantiate(a.gameObject).GetComponent<SpriteRenderer>()!;
        Assert.Same(mine, c.sharedMaterial);
        Assert.NotSame(mine, c.material);
        Assert.Equal(Color.red, c.material.color);
    }

    [Fact]
    public void SortingLayersAreOrderedAndUnknownNamesFallBack()
    {
        using var host = new HeadlessHost();
        Assert.Equal(new[] { "BackGroundItem", "Default", "FrontGroundItem" }, SortingLayer.layers.Select(l => l.name));
        Assert.True(SortingLayer.GetLayerValueFromName("BackGroundItem") < SortingLayer.GetLayerValueFromName("Default"));
        Assert.True(SortingLayer.GetLayerValueFromName("FrontGroundItem") > SortingLayer.GetLayerValueFromName("Default"));
        int id = SortingLayer.NameToID("FrontGroundItem");
        Assert.Equal("FrontGroundItem", SortingLayer.IDToName(id));
        var r = new GameObject("r").AddComponent<SpriteRenderer>();
        Assert.Equal("Default", r.sortingLayerName);
        r.sortingLayerName = "FrontGroundItem";
        Assert.Equal(id, r.sortingLayerID);
        r.sortingLayerName = "Nope";
        Assert.Equal("Default", r.sortingLayerName);
    }
}

/// <summary>Materials that differ only in a shader's per-sprite values share a batch.</summary>
public class PerSpriteTests
{
    const string Source = """
        #version 330
        #pragma per_sprite _Glow _Seed
        uniform float _Glow = 0.0;
        uniform float _Seed;
        uniform float _Shared;
        uniform vec4 _Tint;
        uniform sampler2D _Map;
        out vec4 finalColor;
        void main() { finalColor = vec4(_Glow, _Seed, _Shared, 1.0); }
        """;

    [Fact]
    public void CopiesDifferingOnlyInPerSpriteValuesDrawAlike()
    {
        using var host = new HeadlessHost();
        var sh = Shader.Register("Test/PerSprite", Source);
        var template = new Material(sh);
        template.SetFloat("_Shared", 1);
        var a = new Material(template);
        var b = new Material(template);
        int version = a.version;
        a.SetFloat("_Glow", 0.7f);
        b.SetFloat("_Seed", 123f);
        Assert.Equal(version, a.version); // the uniforms stay as they are
        Assert.True(a.DrawsAlike(b));
        Assert.Equal(0.7f, a.PerSpriteValue("_Glow"));
        Assert.Equal(0f, b.PerSpriteValue("_Glow")); // the shader's default

        // Anything else that differs draws apart: a shared float, a vector, a texture, another shader.
        b.SetFloat("_Shared", 2);
        Assert.False(a.DrawsAlike(b));
        b.SetFloat("_Shared", 1);
        Assert.True(a.DrawsAlike(b));
        b.SetVector("_Tint", Vector4.One);
        Assert.False(a.DrawsAlike(b));
        var c = new Material(template);
        c.SetTexture("_Map", new Texture2D(2, 2));
        Assert.False(a.DrawsAlike(c));
        Assert.False(a.DrawsAlike(new Material(Shader.Default)));
    }

    [Theory]
    [ExpectLog("per-sprite '_V' is not a float uniform")]
    [ExpectLog("at most 4 per-sprite values")]
    [InlineData("#pragma per_sprite _A _B", "_A,_B", null)]
    [InlineData("#pragma per_sprite _A _V", "_A", "per-sprite '_V' is not a float uniform")]
    [InlineData("#pragma per_sprite _A _B _C _D _E", "_A,_B,_C,_D", "at most 4 per-sprite values")]
    [InlineData("// #pragma per_sprite _A", "", null)]
    public void ThePragmaNamesUpToFourFloatUniforms(string pragma, string names, string? error)
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        LogCallback log = (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        Application.logMessageReceived += log;
        try
        {
            var src = "#version 330\n" + pragma + "\nuniform float _A, _B;\nuniform float _C;\nuniform float _D;\nuniform float _E;\nuniform vec4 _V;\nvoid main() {}\n";
            var sh = Shader.Register("Test/Pragma " + pragma.GetHashCode(), src);
            Assert.Equal(names, string.Join(",", sh.perSprite));
            if (error is null) Assert.Empty(errors);
            else Assert.Contains(errors, e => e.Contains(error));
        }
        finally { Application.logMessageReceived -= log; }
    }
}
