using System.Text.Json.Nodes;
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Storage;

/// <summary>
/// What a human wears is saved in its limbs' clothes lists, not as bodies, and put on again when the
/// save is loaded: each limb its own piece of a set, its bandage or splint, nothing twice and nothing
/// left lying about.
/// </summary>
public class SaveClothesTests
{
    /// <summary>A human in a shirt and trousers, a bandage on a thigh and a splint on a shin, all put on as the player puts them on.</summary>
    static GameObject Dressed(SaveFixture f)
    {
        var human = f.Spawn(Human.Name, 0, 0);
        f.Step(2);
        f.Spawn(Clothes.Shirt, 0, SaveFixture.Limb(human, "UpperBody").transform.position.Y);
        f.Spawn(Clothes.Trousers, 0, SaveFixture.Limb(human, "LowerBody").transform.position.Y);
        f.Spawn(Medical.Bandage, 0, SaveFixture.Limb(human, "UpperLegF").transform.position.Y);
        f.Spawn(Medical.Splint, 0, SaveFixture.Limb(human, "LowerLegB").transform.position.Y);
        f.Step(2);
        return human;
    }

    static int IndexOf(string name) => Array.FindIndex(SpawnCatalogue.Entries, e => e.Name == name);

    /// <summary>Per limb: what its list holds, what sits on it, its health.</summary>
    static List<string> Worn(GameObject human) => human.GetComponentsInChildren<HumanController>().Select(l =>
    {
        var on = l.GetComponentsInChildren<Wear>().Where(w => w.weared && w.trgObject == l.gameObject).Select(w => "wear " + w.wearIndex)
            .Concat(l.GetComponentsInChildren<MedicalWrap>().Where(m => m.weared && m.trgObject == l.gameObject).Select(m => m.GetType().Name));
        return $"{l.name}: [{string.Join(",", l.clothesIds.Order())}] {string.Join(",", on.Order())} health {l.health:0.###}";
    }).ToList();

    static IEnumerable<GameObject> Humans() => EngineObject.FindObjectsOfType<HumanController>().Select(l => l.transform.root.gameObject).Distinct();

    static GameObject LoadedHuman() => Humans().Single();

    [Fact]
    public void ADressedHumanComesBackInTheSameClothesOnceAndTakingOffAPieceTakesOffTheWholeSet()
    {
        using var f = new SaveFixture();
        var human = Dressed(f);
        int shirt = IndexOf(Clothes.Shirt), trousers = IndexOf(Clothes.Trousers), bandage = IndexOf(Medical.Bandage), splint = IndexOf(Medical.Splint);
        var before = Worn(human);
        Assert.Equal(11, EngineObject.FindObjectsOfType<Wear>().Count(w => w.weared));
        // The bandage wraps the first thigh it overlaps; the trousers share both legs with it and the splint.
        Assert.Contains(before, l => l.StartsWith("UpperLeg") && l.Contains($"[{trousers},{bandage}] Bandage,wear ") && l.EndsWith("health 110"));
        Assert.Contains(before, l => l.StartsWith($"LowerLegB: [{trousers},{splint}] Splint,wear "));
        Assert.Contains(before, l => l.StartsWith($"LowerArmB: [{shirt}] wear "));
        float integrity = SaveFixture.Limb(human, "Head").GetComponent<HumanController>()!.headScript!.integrity;

        Assert.True(f.Save("dressed", SaveFixture.BodiesOf(human)));
        // One unit, the human: what it wears is in its limbs' lists only.
        var file = JsonNode.Parse(File.ReadAllText(f.FileOf("dressed")))!;
        Assert.Single(file["saveObjectContainers"]!.AsArray());
        EngineObject.Destroy(human);
        f.Step();

        f.SpawnSave("dressed", new Vector2(3, 5));
        // Long enough for anything left of a set's copy to start and dress the human again.
        f.Step(5);
        var copy = LoadedHuman();
        Assert.Equal(before, Worn(copy));
        Assert.Equal(integrity, SaveFixture.Limb(copy, "Head").GetComponent<HumanController>()!.headScript!.integrity, 3);
        Assert.Equal(11, EngineObject.FindObjectsOfType<Wear>().Count);
        Assert.All(EngineObject.FindObjectsOfType<Wear>(), w => Assert.True(w.weared));
        Assert.Empty(EngineObject.FindObjectsOfType<WearRoot>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<MedicalWrap>().Count);
        Assert.All(EngineObject.FindObjectsOfType<MedicalWrap>(), m => Assert.True(m.weared));

        // Saving the copy writes the same lists again.
        Assert.True(f.Save("again", SaveFixture.BodiesOf(copy)));
        Assert.Single(JsonNode.Parse(File.ReadAllText(f.FileOf("again")))!["saveObjectContainers"]!.AsArray());
        f.SpawnSave("again", new Vector2(9, 5));
        f.Step(2);
        var third = Humans().Single(h => h != copy);
        Assert.Equal(before, Worn(third));
        EngineObject.Destroy(third);
        f.Step();

        SaveFixture.Limb(copy, "LowerArmB").GetComponentInChildren<Wear>()!.TakeOff();
        f.Step(2);
        Assert.Equal(5, EngineObject.FindObjectsOfType<Wear>().Count);
        Assert.All(copy.GetComponentsInChildren<HumanController>(), l => Assert.DoesNotContain(shirt, l.clothesIds));
        Assert.Equal(2, EngineObject.FindObjectsOfType<MedicalWrap>().Count);
        Assert.Empty(f.Game.Problems);
    }

    [Fact]
    public void WhatALimbCantWearIsLeftOutAndNothingOfItStays()
    {
        using var f = new SaveFixture();
        var human = f.Spawn(Human.Name, 0, 0);
        f.Step(2);
        Assert.True(f.Save("plain", SaveFixture.BodiesOf(human)));
        EngineObject.Destroy(human);
        f.Step();
        // The head in shoes (no piece of them is a head's) and a splint (a head has no joint to fix).
        var file = JsonNode.Parse(File.ReadAllText(f.FileOf("plain")))!;
        var head = file["saveObjectContainers"]![0]!["saveObjectChildren"]!.AsArray().Single(c => (string)c!["childName"]! == "Head")!;
        head["humanData"]![0]!["clothesIds"] = new JsonArray(IndexOf(Clothes.Shoes), IndexOf(Medical.Splint));
        File.WriteAllText(f.FileOf("odd"), file.ToJsonString());

        Assert.NotEmpty(f.SpawnSave("odd", new Vector2(0, 5)));
        f.Step(3);
        var copy = LoadedHuman();
        Assert.All(copy.GetComponentsInChildren<HumanController>(), l => Assert.Empty(l.clothesIds));
        Assert.Empty(EngineObject.FindObjectsOfType<Wear>());
        Assert.Empty(EngineObject.FindObjectsOfType<MedicalWrap>());
        Assert.Empty(f.Game.Problems);
    }
}
