using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Interaction;

/// <summary>Every spawnable of the catalogue, one by one: what saves and the spawn menu rely on.</summary>
public class CatalogueTests
{
    public static TheoryData<int> Entries()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < SpawnCatalogue.Entries.Length; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void AnEntryIsOneNamedTemplateAtItsSavedIndexWithSoundsAndSplashesOnItsBodies(int index)
    {
        using var g = new GameHost();
        var entry = SpawnCatalogue.Entries[index];
        var template = entry.Template();
        Assert.Equal(entry.Name, template.name);
        // Saves store the index of the template itself, so every look-up must give the same object.
        Assert.Same(template, entry.Template());
        Assert.Equal(index, SpawnCatalogue.ObjectsIDs().IndexOf(template));
        // A human's limbs make their own sounds (bones, flesh) and splash through the mouth.
        var bodies = template.GetComponentsInChildren<Rigidbody2D>(true).Where(b => !b.GetComponent<HumanController>()).ToList();
        Assert.All(bodies, b =>
        {
            Assert.True(b.GetComponent<HitSoundController>(), $"'{b.name}' of '{entry.Name}' has no collision sounds");
            Assert.True(b.GetComponent<Splash>(), $"'{b.name}' of '{entry.Name}' makes no splash");
        });
    }
}
