using System.Text.Json.Nodes;
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Storage;

/// <summary>
/// Save files from others are untrusted: a file that is broken, lies about its indexes or is built to
/// cost memory is refused whole with "Broken save: " and the reason. Nothing is placed, no undo step
/// is pushed, and the saves page stays as it was.
/// </summary>
public class BrokenSaveTests
{
    /// <summary>A human (unit 0, its limbs its children), a crate roped to a thruster (units 1 and 2).</summary>
    static SaveFixture Base()
    {
        var f = new SaveFixture();
        var human = f.Spawn(Human.Name, 0, 0);
        var crate = f.Spawn(Props.Crate, 2, 1);
        var thruster = f.Spawn(Quon.Content.Devices.ThrusterName, 4, 1);
        f.Step(2);
        GlobalSetting.defaultConstraintController!.AddConstraint(crate, thruster, Vector2.Zero, ConstraintController.Rope, Vector2.Zero, Vector2.Zero, true, 0, false);
        f.Step();
        Assert.True(f.Save("base", SaveFixture.BodiesOf(human).Concat(new[] { crate, thruster }).ToArray()));
        Assert.True(f.Save("keep", crate));
        return f;
    }

    static JsonNode Unit(JsonNode file, int i) => file["saveObjectContainers"]![i]!;
    static JsonNode Body(JsonNode file, int i) => Unit(file, i)["saveObjects"]!;
    /// <summary>The human's upper body: a limb with a hinge (slot 0) and a distance joint (slot 1) to the head.</summary>
    static JsonNode Limb(JsonNode file) => Unit(file, 0)["saveObjectChildren"]![1]!;

    /// <summary>Each case: how the good file is changed, and what the refusal says.</summary>
    static readonly Dictionary<string, (Func<string, string> change, string reason)> Cases = new()
    {
        ["truncated"] = (t => t[..(t.Length / 2)], ""),
        ["not a group"] = (_ => "[1, 2]", ""),
        ["a text for a number"] = (Edit(f => Body(f, 1)["objectId"] = "crate"), ""),
        ["a number for a vector"] = (Edit(f => Body(f, 1)["position"] = 5), ""),
        ["an object for a list"] = (Edit(f => Unit(f, 0)["saveObjectChildren"] = new JsonObject()), ""),
        ["a text for a float"] = (Edit(f => Body(f, 1)["position"]!["x"] = "NaN"), ""),
        ["an infinite number"] = (t => t.Replace("\"rotation\":{\"x\":0", "\"rotation\":{\"x\":1e39"), "a number is out of range"),
        ["no body in a unit"] = (Edit(f => Unit(f, 1)["saveObjects"] = null), "has no body"),
        ["no units"] = (Edit(f => f["saveObjectContainers"] = new JsonArray()), "it holds no bodies"),
        ["a template past the list"] = (Edit(f => Body(f, 1)["objectId"] = 99999), "the template 99999"),
        ["a negative template"] = (Edit(f => Body(f, 1)["objectId"] = -7), "the template -7"),
        ["clothes past the list"] = (Edit(f => Limb(f)["humanData"]![0]!["clothesIds"] = new JsonArray(99999)), "wears the template 99999"),
        ["clothes that are a crate"] = (Edit(f => Limb(f)["humanData"]![0]!["clothesIds"] = new JsonArray(0)), "which can't be worn"),
        ["a constraint from past the group"] = (Edit(f => Body(f, 1)["constraints"]![0]!["startObjectId"] = 999), "starts at body 999"),
        ["a constraint from a negative body"] = (Edit(f => Body(f, 1)["constraints"]![0]!["startObjectId"] = -1), "starts at body -1"),
        ["a constraint to body -3"] = (Edit(f => Body(f, 1)["constraints"]![0]!["endObjectId"] = -3), "ends at body -3"),
        ["a constraint that deletes"] = (Edit(f => Body(f, 1)["constraints"]![0]!["constraintId"] = ConstraintController.Delete), "unknown kind 1"),
        ["a parent past the group"] = (Edit(f => Body(f, 1)["parentId"] = 999), "below body 999"),
        ["a held body past the group"] = (Edit(f => Limb(f)["humanData"]![0]!["takenObjectId"] = 999), "holds body 999"),
        ["a hinge on a distance joint's slot"] = (Edit(f => Limb(f)["hingeJoints"]![0]!["index"] = 1), "a hinge at slot 1"),
        ["a distance joint past the slots"] = (Edit(f => Limb(f)["distJoints"]![0]!["index"] = 50), "a distance joint at slot 50"),
        ["a negative broken joint"] = (Edit(f => Limb(f)["brokenJoints"] = new JsonArray(-1)), "a negative slot"),
        ["a negative child index"] = (Edit(f => Limb(f)["childIndex"] = new JsonArray(0, -1)), "a negative child index"),
        ["a limb without its record"] = (Edit(f => Limb(f)["humanData"] = new JsonArray()), "without its limb record"),
        ["an odd skin text"] = (Edit(f => Limb(f)["humanData"]![0]!["textureOPT"] = Limb(f)["humanData"]![0]!["textureOPT"]!.GetValue<string>() + "0"), "odd length"),
        ["a skin that is no image"] = (Edit(f => Limb(f)["humanData"]![0]!["textureOPT"] = "00112233"), "is not an image"),
        ["a huge skin size"] = (Edit(f => Limb(f)["humanData"]![0]!["textureSize"] = new JsonObject { ["x"] = 16384, ["y"] = 16384 }), "has the size"),
        ["a pose that does not exist"] = (Edit(f => Limb(f)["humanData"]![0]!["anId"] = 7), "the pose 7"),
        ["layer 40"] = (Edit(f => Body(f, 1)["layer"] = 40), "layer 40"),
        ["a sorting layer that does not exist"] = (Edit(f => Body(f, 1)["sortingLayer"] = "Nowhere"), "\"Nowhere\""),
        ["two bodies with one save id"] = (Edit(f => Body(f, 2)["saveId"] = Body(f, 1)["saveId"]!.GetValue<int>()), "two bodies have the save id"),
        ["a million empty units"] = (_ => "{\"saveObjectContainers\":[" + string.Join(",", Enumerable.Repeat("{}", 1_000_000)) + "]}", "more than 200000 records"),
        ["larger than a save may be"] = (t => t + new string(' ', SaveSystem.MaxSaveBytes), "larger than"),
    };

    static Func<string, string> Edit(Action<JsonNode> change) => text =>
    {
        var node = JsonNode.Parse(text)!;
        change(node);
        return node.ToJsonString();
    };

    /// <summary>Drops the file's button and checks that nothing came of it but the line.</summary>
    static void Refused(SaveFixture f, string file, string reason)
    {
        f.Step();
        var page = SpawnButtonsList.localSpawnButtonList[^1].category[^1].buttons.Select(b => b.name).ToList();
        // Bodies and top-level objects (a load container would be one; the log's lines are not).
        int Placed() => EngineObject.FindObjectsOfType<Properties>().Count + SceneManager.activeScene.GetRootGameObjects().Length;
        int objects = Placed(), steps = GlobalSetting.undoBehaviour!.history.Count;
        Assert.Empty(f.SpawnSave(file, new Vector2(3, 3)));
        f.Step();
        Assert.Equal(objects, Placed());
        Assert.Equal(steps, GlobalSetting.undoBehaviour.history.Count);
        Assert.Equal(page, SpawnButtonsList.localSpawnButtonList[^1].category[^1].buttons.Select(b => b.name).ToList());
        var line = Assert.Single(f.Game.Lines(LogType.Log), w => w.StartsWith(SaveSystem.BrokenSave));
        Assert.StartsWith($"{SaveSystem.BrokenSave}{file}{SpawnMenuSorting.SaveExtension}: ", line);
        Assert.Contains(reason, line);
        // A good file next to it still loads.
        Assert.NotEmpty(f.SpawnSave("keep", new Vector2(6, 3)));
    }

    [Fact]
    public void ABrokenOrHostileFileIsRefusedWholeAndNothingIsPlaced()
    {
        // One scene for the whole table: each case is a file of its own beside the good ones.
        using var f = Base();
        var good = File.ReadAllText(f.FileOf("base"));
        foreach (var (name, (change, reason)) in Cases)
        {
            f.Game.Log.Clear();
            var file = "bad " + name.Replace("'", "");
            File.WriteAllText(f.FileOf(file), change(good));
            try { Refused(f, file, reason); }
            catch (Exception e) { throw new Xunit.Sdk.XunitException($"case \"{name}\": {e.Message}"); }
        }
        Assert.Empty(f.Game.Problems);
    }

    [Fact]
    public void TheGoodFileOfTheTableLoads()
    {
        using var f = Base();
        var group = f.SpawnSave("base", new Vector2(3, 3));
        Assert.Equal(14 + 2, group.Count);
        Assert.DoesNotContain(f.Game.Lines(LogType.Log), w => w.StartsWith(SaveSystem.BrokenSave));
    }

    [Fact]
    public void ANamedPipeUnderASavesNameIsRefusedWithoutWaitingForIt()
    {
        using var f = Base();
        using var pipe = new NamedPipe(f.FileOf("pipe"));
        Refused(f, "pipe", "it is not a regular file");
        Assert.False(pipe.Opened);
    }
}
