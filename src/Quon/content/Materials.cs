using Quon.Engine;

namespace Quon.Content;

/// <summary>The game's material templates.</summary>
public static class Materials
{
    static Material? body, decal, weather, barrel;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { body = decal = weather = barrel = null; }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static Materials() => EngineLoop.JoinReset(Forget);

    /// <summary>Each body copies this and shows glow, char and frost through its copy.</summary>
    public static Material Body => body ??= Make("Quon/Body", "Body");

    public static Material Decal => decal ??= Make("Quon/Decal", "Decal");

    /// <summary>The rain and snow overlays each copy this.</summary>
    public static Material Weather => weather ??= Make(Shaders.WeatherName, "Weather");

    /// <summary>Spinning barrels copy this: it glows and frosts like a body and scrolls by "_Offset".</summary>
    public static Material Barrel => barrel ??= Make(Shaders.BarrelName, "Barrel");

    static Material Make(string shader, string name)
    {
        if (Shader.Find(shader) is null) Shaders.RegisterAll();
        var s = Shader.Find(shader) ?? Shader.Find("Sprites/Default")!;
        var m = new Material(s) { name = name };
        return m;
    }
}
