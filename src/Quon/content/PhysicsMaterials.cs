using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The game's physics materials. The order is part of the mod file format (a mod collider stores an
/// index into it) and must match the editor's list. First letter: substance; second: sound pack
/// (<see cref="SoundPackId"/>).
/// </summary>
public static class PhysicsMaterials
{
    static List<PhysicsMaterial2D>? all;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { all = null; }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static PhysicsMaterials() => EngineLoop.JoinReset(Forget);

    public static IReadOnlyList<PhysicsMaterial2D> All => all ??= Build();

    public static PhysicsMaterial2D Wood => Get("mAWood");
    public static PhysicsMaterial2D Metal => Get("hGMetal");
    public static PhysicsMaterial2D Glass => Get("eEGlass");
    public static PhysicsMaterial2D Concrete => Get("nFConcrete");
    public static PhysicsMaterial2D Fruit => Get("dIFruit");
    public static PhysicsMaterial2D Rubber => Get("jJRubber");
    public static PhysicsMaterial2D Plush => Get("oHPlush");
    public static PhysicsMaterial2D Dishes => Get("bKDishes");
    public static PhysicsMaterial2D Ground => Get("Ground");

    public static PhysicsMaterial2D Get(string name)
    {
        foreach (var m in All) if (m.name == name) return m;
        throw new KeyNotFoundException(name);
    }

    static List<PhysicsMaterial2D> Build() => new()
    {
        Make('m', SoundPackId.Wood, "Wood", 0.5f, 0.05f),
        Make('h', SoundPackId.Metal, "Metal", 0.35f, 0.05f),
        Make('e', SoundPackId.Glass, "Glass", 0.3f, 0.05f),
        Make('n', SoundPackId.Stone, "Concrete", 0.7f, 0f),
        Make('d', SoundPackId.Fruit, "Fruit", 0.6f, 0.1f),
        Make('j', SoundPackId.Rubber, "Rubber", 0.9f, 0.6f),
        Make('a', SoundPackId.Soft, "Cloth", 0.7f, 0f),
        Make('o', SoundPackId.Soft, "Plush", 0.8f, 0.1f),
        Make('i', SoundPackId.Paper, "Paper", 0.5f, 0f),
        Make('b', SoundPackId.Ceramic, "Dishes", 0.3f, 0.05f),
        Make('l', SoundPackId.Wood, "WeaponWood", 0.5f, 0.05f),
        Make('g', SoundPackId.Soft, "Leather", 0.7f, 0f),
        Make('c', SoundPackId.Flesh, "Skin", 0.6f, 0f),
        Make('k', SoundPackId.Water, "Water", 0.1f, 0f),
        Make('f', SoundPackId.Dirt, "Dirt", 0.8f, 0f),
        Make(PhysicsMaterialCode.GroundName, 0.7f, 0f),
        Make(PhysicsMaterialCode.FleshName, 0.6f, 0f),
    };

    static PhysicsMaterial2D Make(char substance, SoundPackId pack, string what, float friction, float bounce)
        => Make(PhysicsMaterialCode.Name(substance, pack, what), friction, bounce);

    static PhysicsMaterial2D Make(string name, float friction, float bounce)
        => new(name) { friction = friction, bounciness = bounce };
}
