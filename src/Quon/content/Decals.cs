using Quon.Engine;

namespace Quon.Content;

/// <summary>The decal object and the decal kinds (0 stain, 1 splash, 2 scorch, 3 bio-hazard slime).</summary>
public static class Decals
{
    static GameObject? template;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { template = null; }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static Decals() => EngineLoop.JoinReset(Forget);

    public static GameObject Template => template ??= Build();

    static GameObject Build()
    {
        var go = GameObject.CreateTemplate("Decal");
        go.tag = Tags.Decal;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        sr.sharedMaterial = Materials.Decal;
        sr.sortingOrder = 1;
        go.AddComponent<DecalDestroyer>();
        return go;
    }

    public static List<Decal> Kinds() => new()
    {
        new Decal { name = "Stain", sprites = { Blob("stain0", 1), Blob("stain1", 2), Blob("stain2", 3) } },
        new Decal { name = "Splash", sprites = { Blob("splash0", 6, 0.6f) } },
        // A blast paints kind 2.
        new Decal { name = "Scorch", sprites = { Blob("scorch0", 4, 0.85f), Blob("scorch1", 5, 0.85f) } },
        new Decal { name = "Slime", sprites = { Blob("slime0", 7) } },
    };

    /// <summary>A white blot (the decal's colour tints it), ragged at the rim.</summary>
    static Sprite Blob(string key, int seed, float softness = 1f) => Art.Painted("decal/" + key, 32, 32, (x, y) =>
    {
        float dx = x - 15.5f, dy = y - 15.5f, d = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Atan2(dy, dx);
        float rim = 11f + 3f * MathF.Sin(a * 3 + seed) + 2f * MathF.Sin(a * 7 + seed * 2);
        if (d > rim) return Color.clear;
        float alpha = Mathf.Clamp01((rim - d) / 3f) * softness;
        return new Color(1, 1, 1, alpha);
    });
}
