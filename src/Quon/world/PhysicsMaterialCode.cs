using Quon.Engine;

namespace Quon;

/// <summary>
/// The sound packs, by the index that a material's second letter gives (letter − 'A'): the scene's packs
/// are laid out in this order, and materials are named from it.
/// </summary>
public enum SoundPackId
{
    Wood, Machine, Weapon, MeleeWeapon, Glass, Stone, Metal, Soft, Fruit, Rubber, Ceramic, Flesh, Dirt, Paper, Water,
}

/// <summary>
/// A physics material's name is also a code: its first letter is the substance, its second letter
/// minus 'A' the sound pack. "Flesh" and "Ground" are read as whole names.
/// </summary>
public static class PhysicsMaterialCode
{
    public const string FleshName = "Flesh";
    public const string GroundName = "Ground";

    /// <summary>The substance letter, or '\0' for a collider with no material or an empty name.</summary>
    public static char Substance(Collider2D? collider) => Substance(collider ? collider!.sharedMaterial : null);

    public static char Substance(PhysicsMaterial2D? material)
    {
        if (!material) return '\0';
        var n = material!.name;
        return string.IsNullOrEmpty(n) ? '\0' : n[0];
    }

    /// <summary>
    /// The sound pack index of a material (second letter − 'A'); metal ('h') takes it from the tag of
    /// the collider: "Mechanic" 1, "Weapon" 2, "MelleeWeapon" 3, else 6. −1 when the name carries no
    /// pack (missing material, short name, a letter below 'A').
    /// </summary>
    public static int SoundPack(PhysicsMaterial2D? material, string tag)
    {
        if (!material) return -1;
        var n = material!.name;
        if (string.IsNullOrEmpty(n)) return -1;
        if (n[0] == 'h')
            return (int)MetalPack(tag);
        return Letter(n);
    }

    /// <summary>The impact pack of metal by its collider's tag: machines, guns and blades ring each their own way.</summary>
    public static SoundPackId MetalPack(string tag) => tag switch
    {
        Tags.Mechanic => SoundPackId.Machine,
        Tags.Weapon => SoundPackId.Weapon,
        Tags.MelleeWeapon => SoundPackId.MeleeWeapon,
        _ => SoundPackId.Metal,
    };

    /// <summary>The tags that choose a metal's pack (any other takes <see cref="SoundPackId.Metal"/>).</summary>
    public static readonly string[] MetalPackTags = { Tags.Mechanic, Tags.Weapon, Tags.MelleeWeapon };

    /// <summary>The name of a material of <paramref name="substance"/> (a lower-case letter) that sounds like <paramref name="pack"/>.</summary>
    public static string Name(char substance, SoundPackId pack, string what) => $"{substance}{(char)('A' + (int)pack)}{what}";

    /// <summary>The sound pack of a material's scrapes: always its second letter − 'A' (no tag rule); −1 when it carries none.</summary>
    public static int ScrapePack(PhysicsMaterial2D? material) => material ? Letter(material!.name) : -1;

    static int Letter(string? n)
    {
        if (n is null || n.Length < 2) return -1;
        int index = n[1] - 'A';
        return index < 0 ? -1 : index;
    }
}
