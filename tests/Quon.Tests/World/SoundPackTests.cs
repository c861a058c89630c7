using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

/// <summary>The sound packs and the material names that address them.</summary>
public class SoundPackTests
{
    [Fact]
    public void EveryMaterialAndEveryMetalTagFindsAFullPack()
    {
        using var g = new GameHost();
        var packs = SoundPacks.All;
        Assert.Equal(Enum.GetValues<SoundPackId>().Length, packs.Length);
        void Full(int index, string what)
        {
            Assert.True(index >= 0 && index < packs.Length && packs[index] is not null, $"{what} asks for pack {index}, which is not there");
            Assert.NotEmpty(packs[index].softImpact);
            Assert.NotEmpty(packs[index].bulletImpact);
            Assert.NotEmpty(packs[index].friction);
        }
        foreach (var m in PhysicsMaterials.All)
        {
            if (m.name is PhysicsMaterialCode.FleshName or PhysicsMaterialCode.GroundName) continue;
            Full(PhysicsMaterialCode.ScrapePack(m), m.name);
            foreach (var tag in PhysicsMaterialCode.MetalPackTags.Append("Untagged"))
                Full(PhysicsMaterialCode.SoundPack(m, tag), $"{m.name} tagged {tag}");
        }
    }

    [Fact]
    public void TheMaterialsKeepTheirNamesAndOrder()
    {
        // Mod files store indexes into this list, and the names are read as codes.
        Assert.Equal(new[] { "mAWood", "hGMetal", "eEGlass", "nFConcrete", "dIFruit", "jJRubber", "aHCloth", "oHPlush", "iNPaper",
            "bKDishes", "lAWeaponWood", "gHLeather", "cLSkin", "kOWater", "fMDirt", "Ground", "Flesh" }, PhysicsMaterials.All.Select(m => m.name));
        Assert.Equal(new[] { 1, 2, 3, 6 }, new[] { Tags.Mechanic, Tags.Weapon, Tags.MelleeWeapon, "Ghost" }.Select(t => PhysicsMaterialCode.SoundPack(PhysicsMaterials.Metal, t)));
    }
}
