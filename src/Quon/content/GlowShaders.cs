using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The saber blade's glow and the monitor's beating heart, each a shader with its material template
/// (every saber and monitor draws with a copy of its own).
/// </summary>
public static class GlowShaders
{
    public const string GlowName = "Quon/Glow", HeartName = "Quon/Heart";

    /// <summary>What both shaders read: the sprite, the vertex colour (with the material's _Color), _Speed and the time.</summary>
    const string Inputs = "#version 330\n" + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Speed = 0.0;
        uniform vec4 _Time;
        out vec4 finalColor;
        """;

    /// <summary>
    /// A lit blade: the sprite brightened toward white in its core, shimmering; _Speed (0..1, how fast
    /// the blade swings) makes it brighter and the shimmer quicker.
    /// </summary>
    public const string GlowGlsl = Inputs + """

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float s = clamp(_Speed, 0.0, 1.0);
            float shimmer = 0.5 + 0.5 * sin(_Time.y * (18.0 + 40.0 * s) + fragTexCoord.y * 24.0);
            float boost = 1.0 + 0.12 * shimmer + 0.45 * s;
            finalColor = vec4(min(c.rgb * boost + vec3(0.25 * s), vec3(1.0)), c.a * (0.88 + 0.12 * shimmer));
        }
        """;

    /// <summary>
    /// A heart that beats: it swells and brightens with |sin(time × _Speed − 3)| (the monitor's beat),
    /// in the colour of its material (_Color, given through the vertex colour); at _Speed 0 it stands still.
    /// </summary>
    public const string HeartGlsl = Inputs + """

        void main()
        {
            float beat = abs(sin(_Time.y * _Speed - 3.0));
            // Swelling: the texture is read closer to its middle while the beat is up.
            vec2 uv = (fragTexCoord - 0.5) / (0.85 + 0.15 * beat) + 0.5;
            if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0) discard;
            vec4 c = texture(texture0, uv) * colDiffuse * fragColor;
            finalColor = vec4(c.rgb * (0.75 + 0.35 * beat), c.a);
        }
        """;

    static Material? glow, heart;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { glow = heart = null; }

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static GlowShaders() => EngineLoop.JoinReset(Forget);

    public static Material Glow => glow ??= Make(GlowName, GlowGlsl, "Saber Glow");

    public static Material Heart => heart ??= Make(HeartName, HeartGlsl, "Heart");

    static Material Make(string name, string glsl, string materialName)
    {
        var s = Shader.Find(name) ?? Shader.Register(name, glsl);
        return new Material(s) { name = materialName };
    }
}
