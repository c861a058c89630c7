using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The game's physics materials. The order is part of the mod file format (a mod collider stores an
/// index into it) and must match the editor's list. First letter: substance; second: sound pack.
/// Sound packs: 0 wood, 1-3 and 6 metal, 4 glass, 5 stone, 7 soft, 8 fruit, 9 rubber, 10 ceramic,
/// 11 flesh, 12 dirt, 13 paper, 14 water.
/// </summary>
public static class PhysicsMaterials
{
    static List<PhysicsMaterial2D>? all;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { all = null; }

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
        Make("mAWood", 0.5f, 0.05f),
        Make("hGMetal", 0.35f, 0.05f),
        Make("eEGlass", 0.3f, 0.05f),
        Make("nFConcrete", 0.7f, 0f),
        Make("dIFruit", 0.6f, 0.1f),
        Make("jJRubber", 0.9f, 0.6f),
        Make("aHCloth", 0.7f, 0f),
        Make("oHPlush", 0.8f, 0.1f),
        Make("iNPaper", 0.5f, 0f),
        Make("bKDishes", 0.3f, 0.05f),
        Make("lAWeaponWood", 0.5f, 0.05f),
        Make("gHLeather", 0.7f, 0f),
        Make("cLSkin", 0.6f, 0f),
        Make("kOWater", 0.1f, 0f),
        Make("fMDirt", 0.8f, 0f),
        Make("Ground", 0.7f, 0f),
        Make("Flesh", 0.6f, 0f),
    };

    static PhysicsMaterial2D Make(string name, float friction, float bounce)
        => new(name) { friction = friction, bounciness = bounce };
}
