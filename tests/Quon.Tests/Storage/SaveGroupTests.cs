/*
 * Drives whole saves and loads through SaveFixture and compares the scene, the file, the log and
 * the saves page afterwards. A typical test spawns bodies, steps the engine so that they start,
 * saves, destroys the originals, steps again so that they are really gone, and spawns the file.
 * The helpers at the top build the case where a body's place in the save order differs from its
 * place in the load order. Two tests edit the written JSON to stand for older files, and one
 * checks the shift of world constraints as plain arithmetic.
 */
using System.Text.Json.Nodes;
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Storage;

/// <summary>Saving a selection (names, what is savable, the file, the button, the icon) and what a load brings back where the two orders differ.</summary>
public class SaveGroupTests
{
    /// <summary>
    /// Makes a part a child without a physics body of its own. Remember has to run while the
    /// Rigidbody2D still exists, because the mass is read from it. DestroyImmediate removes the
    /// body at once, before the parent changes, and the true keeps the part where it is in the
    /// world.
    /// </summary>
    static void Join(GameObject part, GameObject host)
    {
        part.AddComponent<RigidBodyData>().Remember();
        EngineLoop.DestroyImmediate(part.GetComponent<Rigidbody2D>()!);
        part.transform.SetParent(host.transform, true);
    }

    /// <summary>
    /// The last category of the last list. It hands out the live list and not a copy, so a test can
    /// count it before and after a save, or clear it.
    /// </summary>
    static List<SpawnButton> SavesPage() => SpawnButtonsList.localSpawnButtonList[^1].category[^1].buttons;

    /// <summary>
    /// A crate joined into a human's front shin and tied by a rod to a second crate: in the save order
    /// the joined crate comes right after the foot (index 7), in the load order after all 14 limbs.
    /// </summary>
    static (GameObject human, GameObject joined, GameObject far) JoinedToALimb(SaveFixture f)
    {
        var human = f.Spawn(Human.Name, 0, 0);
        var joined = f.Spawn(Props.Crate, 0.9f, 0.3f);
        var far = f.Spawn(Props.Crate, 3, 0.3f);
        // The bodies must have started before one of them is joined and tied.
        f.Step(2);
        Join(joined, SaveFixture.Limb(human, "LowerLegF"));
        GlobalSetting.defaultConstraintController!.AddConstraint(joined, far, Vector2.Zero, ConstraintController.Rod, Vector2.Zero, Vector2.Zero, true, 0, false);
        f.Step();
        return (human, joined, far);
    }

    /// <summary>The joined crate and the far one saved as "joined", and the group removed.</summary>
    static void SavedJoined(SaveFixture f)
    {
        // Only the two crates are given to Save, although the joined one hangs on the human's
        // shin, so the save itself has to bring the human in. Destroying the human also removes
        // the joined crate, its child. The removal takes effect in a later step, so callers step
        // before they load.
        var (human, joined, far) = JoinedToALimb(f);
        Assert.True(f.Save("joined", joined, far));
        EngineObject.Destroy(human);
        EngineObject.Destroy(far);
    }

    static (GameObject? joinedCopy, GameObject? rodEnd) Loaded(SaveFixture f, string file)
    {
        var group = f.SpawnSave(file, new Vector2(2, 2));
        // The constraints are rebuilt after the spawn, so the rod can be looked for only after
        // some steps.
        f.Step(2);
        // RigidBodyData is what Join added, so it tells the joined crate's copy from the other
        // bodies of the group.
        var copy = group.FirstOrDefault(g => g.GetComponent<RigidBodyData>());
        // Searches the whole scene, so the originals must be gone. SingleOrDefault throws if two
        // bodies list a rod, and gives null if none does.
        var rod = EngineObject.FindObjectsOfType<Properties>().SingleOrDefault(p => p.constraints.Exists(c => c.constraintId == ConstraintController.Rod));
        return (copy, rod?.gameObject);
    }

    [Fact]
    public void AJoinedBodySelectedWithoutItsHostBringsTheHostAndKeepsItsRodAndItsPlace()
    {
        using var f = new SaveFixture();
        SavedJoined(f);
        f.Step();

        var (copy, rodOn) = Loaded(f, "joined");
        Assert.NotNull(copy);
        Assert.Equal("LowerLegF", copy!.transform.parent!.name);
        // The copy must come back joined, without a physics body of its own, and not as a loose
        // crate placed under the limb.
        Assert.Null(copy.GetComponent<Rigidbody2D>());
        Assert.True(copy.GetComponent<RigidBodyData>()!.mass > 1); // a crate's mass, measured before its body went
        Assert.Same(copy, rodOn); // the rod starts on the joined crate's copy...
        var rod = copy.GetComponent<Properties>()!.constraints.Single().joint!;
        Assert.StartsWith(Props.Crate, rod.connectedBody!.name); // ...and ends on the far crate's
        // Both crates have the same name, so the missing RigidBodyData is what shows that the rod
        // ends on the far one.
        Assert.Null(rod.connectedBody.GetComponent<RigidBodyData>());
        Assert.Empty(f.Game.Problems);
    }

    [Fact]
    public void AnOlderFileWithoutSaveIdsTakesItsIndexesAsTheLoadOrder()
    {
        using var f = new SaveFixture();
        SavedJoined(f);
        var node = JsonNode.Parse(File.ReadAllText(f.FileOf("joined")))!;
        // Takes saveId out of the top record and of each child, so that the loader has only the
        // indexes to find the ends of a constraint.
        foreach (var unit in node["saveObjectContainers"]!.AsArray())
        {
            unit!["saveObjects"]!.AsObject().Remove("saveId");
            foreach (var c in unit["saveObjectChildren"]!.AsArray()) c!.AsObject().Remove("saveId");
        }
        File.WriteAllText(f.FileOf("older"), node.ToJsonString());
        f.Step();

        // Index 7 of the save order is the joined crate; of the load order, the eighth limb.
        var (copy, rodOn) = Loaded(f, "older");
        // The rod lands on a limb here, not on the crate: without saveId, index 7 is counted in
        // load order, where the 14 limbs come before the joined crate. The crate still finds its
        // own host.
        Assert.Equal("UpperLegB", rodOn?.name);
        Assert.Equal("LowerLegF", copy!.transform.parent!.name);
    }

    [Theory]
    [InlineData("", "the name is empty")]
    [InlineData("   ", "the name is empty")]
    [InlineData("tab\there", "a control character")]
    [InlineData("a/b", "can't hold")]
    [InlineData("..\\up", "can't hold")]
    public void ANameThatIsNoPlainFileNameIsRefusedAndTheSelectionStays(string name, string why)
    {
        using var f = new SaveFixture();
        var crate = f.Spawn(Props.Crate, 0, 1);
        f.Step();
        Assert.False(f.Save(name, crate));
        // A refused name must leave the selection as it was, so that the player can try another
        // name.
        Assert.Equal(new[] { crate }, f.Touch.selectedObjects);
        Assert.Contains(f.Game.Lines(LogType.Log), w => w.StartsWith("Not saved: ") && w.Contains(why));
        // The folder may not exist yet, and that counts as nothing written too.
        Assert.False(Directory.Exists(f.SavesFolder) && Directory.GetFiles(f.SavesFolder).Length > 0);
    }

    [Fact]
    public void GibsAreNotSavedAndASelectionOfNothingSavableWritesNothing()
    {
        using var f = new SaveFixture();
        var crate = f.Spawn(Props.Crate, 0, 1);
        f.Step();
        crate.GetComponent<Breakable>()!.Hit(1000);
        f.Step(2);
        // By now the crate has broken, so the Properties left in the scene belong to its pieces.
        // The check on NotSaved below confirms it for each one.
        var gibs = EngineObject.FindObjectsOfType<Properties>().Select(p => p.gameObject).ToList();
        Assert.NotEmpty(gibs);
        Assert.All(gibs, g => Assert.Equal(SaveSystem.NotSaved, g.GetComponent<Properties>()!.objectId));
        int buttons = SavesPage().Count;
        Assert.False(f.Save("gibs", gibs.ToArray()));
        Assert.Contains(f.Game.Lines(LogType.Log), w => w.StartsWith("Nothing to save"));
        Assert.False(File.Exists(f.FileOf("gibs")));
        Assert.Equal(buttons, SavesPage().Count);
    }

    [Fact]
    public void ASavedNameReplacesItsButtonInPlaceANewNameIsAppendedAndTheClipboardGetsNone()
    {
        using var f = new SaveFixture();
        var a = f.Spawn(Props.Crate, 0, 1);
        f.Step();
        Assert.True(f.Save("first", a));
        Assert.True(f.Save("second", a));
        int count = SavesPage().Count;
        // Keeps the old button object, to show below that saving under the same name puts a new
        // object in its place and doesn't edit the old one.
        var old = SavesPage().Single(b => b.name == "first");
        Assert.True(f.Save("first", a));
        Assert.Equal(count, SavesPage().Count);
        Assert.NotSame(old, SavesPage().Single(b => b.name == "first"));
        // If the new "first" had been appended, it would be last now.
        Assert.Equal("second", SavesPage()[^1].name);
        Assert.True(f.Save(SaveSystem.ClipboardName, a));
        Assert.True(File.Exists(f.FileOf(SaveSystem.ClipboardName)));
        Assert.Equal(count, SavesPage().Count);
        Assert.Contains(f.Game.Lines(LogType.Log), l => l == SaveSystem.SavedMessage);
        // The page shows the new buttons, each with the group's icon.
        Assert.Contains(GlobalSetting.spawnMenu!.saveButtonsGO, b => b.name == "first");
        Assert.Equal(64, SavesPage().Single(b => b.name == "first").Icon!.texture.width);
    }

    [ExpectLog("Not saved to ")]
    [Fact]
    public void AFailedWriteKeepsTheOldFileAndAddsNoButton()
    {
        using var f = new SaveFixture();
        var a = f.Spawn(Props.Crate, 0, 1);
        f.Step();
        Assert.True(f.Save("kept", a));
        var before = File.ReadAllText(f.FileOf("kept"));
        // The read-only flag makes the replacement of the file fail. It is taken off at the end,
        // since Windows won't delete a read-only file.
        File.SetAttributes(f.FileOf("kept"), FileAttributes.ReadOnly);
        var b = f.Spawn(Props.MetalBox, 3, 1);
        f.Step();
        // With the page emptied first, any button found after the failed save must have come from
        // it.
        SavesPage().Clear();
        // The second body makes this save differ from the first, so an overwritten file would show
        // in the comparison below.
        Assert.False(f.Save("kept", a, b));
        Assert.Equal(before, File.ReadAllText(f.FileOf("kept")));
        Assert.Empty(SavesPage());
        Assert.False(File.Exists(f.FileOf("kept") + RecordFile.TempSuffix));
        File.SetAttributes(f.FileOf("kept"), FileAttributes.Normal);
    }

    [Fact]
    public void TheIconShowsTheGroupOnATransparentGroundAndNothingOfTheSceneAroundIt()
    {
        using var f = new SaveFixture();
        var crate = f.Spawn(Props.Crate, 0, 1);
        f.Spawn(Props.ConcreteBlock, 0, 2.3f); // above it, not saved
        f.Step();
        var at = crate.transform.position;
        Assert.True(f.Save("icon", crate));
        // The starting size doesn't matter: LoadImage resizes the texture to the picture, which
        // the 64 × 64 check then measures.
        var t = new Texture2D(1, 1);
        Assert.True(t.LoadImage(SaveSystem.ReadContainer(f.FileOf("icon"))!.icon));
        Assert.Equal((64, 64), (t.width, t.height));
        Assert.Equal(0, t.GetPixel32(0, 0).a);
        // Row 0 is the bottom of a texture, so row 63 is its top edge, above the crate in the
        // middle.
        Assert.Equal(0, t.GetPixel32(32, 63).a); // where the block would be
        Assert.Equal(255, t.GetPixel32(32, 32).a);
        Assert.Equal(at, crate.transform.position); // moved back
    }

    [Fact]
    public void AModThatIsNotRegisteredLeavesItsBodyOutAndTheRestComes()
    {
        using var f = new SaveFixture();
        var a = f.Spawn(Props.Crate, 0, 1);
        var b = f.Spawn(Props.Crate, 2, 1);
        f.Step();
        // The id is set after the crate was spawned as a normal one, so the file names a mod that
        // the loader can't find.
        b.AddComponent<ModedObjectData>().id = "gone mod";
        Assert.True(f.Save("modded", a, b));
        var group = f.SpawnSave("modded", new Vector2(1, 1));
        Assert.Single(group);
        Assert.Contains(f.Game.Lines(LogType.Log), w => w.Contains("\"gone mod\", which is not registered"));
    }

    /// <summary>
    /// With v = (0.5, −0.5), L = (7, 2) and e = 0.4, the x values are 0.5 + 7 = 7.5, then 7.5 − 0.8
    /// = 6.7, then 7 − 0.8 − 0.5 = 5.7, and 7 − 0.5 = 6.5. Mirroring touches x alone, so y is −0.5
    /// + 2 = 1.5 in all four.
    /// </summary>
    [Theory]
    [InlineData(ConstraintController.Rope, true, false, 1f, 7.5f, 1.5f)]  // v + L
    [InlineData(ConstraintController.Rope, true, false, -1f, 6.7f, 1.5f)] // a mirrored body: v + L − 2e
    [InlineData(ConstraintController.Spring, true, true, 1f, 5.7f, 1.5f)] // a mirrored spawn: L − 2e − v
    [InlineData(ConstraintController.Rod, true, true, -1f, 6.5f, 1.5f)]   // both: L − v
    [InlineData(ConstraintController.Pin, true, false, 1f, 0f, 0f)]       // pins find their own anchor
    [InlineData(ConstraintController.Weld, true, false, 1f, 0f, 0f)]
    [InlineData(ConstraintController.Rope, false, false, 1f, 0f, 0f)]     // to a body: nothing added
    public void ARopeRodOrSpringToTheWorldIsShiftedToTheDropPointMirroredWhenTheSpawnOrTheBodyIs(int kind, bool toWorld, bool flipped, float sx, float x, float y)
    {
        var shift = SaveSystem.ConstraintShift(kind, toWorld, flipped, sx, new Vector2(0.5f, -0.5f), new Vector2(7, 2), 0.4f);
        Assert.Equal(x, shift.X, 4);
        Assert.Equal(y, shift.Y, 4);
    }

    [Fact]
    public void AMirroredSpawnMirrorsTheGroupAboutTheFingerAndItsWorldRopeHangsWhereItWasMirrored()
    {
        using var f = new SaveFixture();
        var box = f.Spawn(Props.MetalBox, 1, 2);
        f.Step();
        // A rope with no second body is tied to the world where the pointer is, so the pointer is
        // put at (1.5, 5) and a step taken before the rope is made.
        var lift = f.Cam.WorldToScreenPoint(new Vector3(1.5f, 5, 0));
        VirtualInput.MouseMove(new Vector2(lift.X, lift.Y));
        f.Step();
        GlobalSetting.defaultConstraintController!.AddConstraint(box, null, Vector2.Zero, ConstraintController.Rope, addToUndoHistory: false);
        f.Step();
        Assert.True(f.Save("hanging", box));
        EngineObject.Destroy(box);
        f.Step();
        var copy = f.SpawnSave("hanging", new Vector2(4, 2), mirrored: true).Single();
        // A mirrored body has a negative x scale.
        Assert.True(copy.transform.lossyScale.X < 0);
        f.Step(2);
        var rope = copy.GetComponents<DistanceJoint2D>().Single();
        var world = GlobalSetting.defaultConstraintBody!.transform;
        // The tie point: 0.5 to the right of the box when saved, 0.5 to its left mirrored.
        var tie = world.TransformPoint(rope.connectedAnchor);
        // The box was saved at x = 1 with its tie at 1.5. Dropped at x = 4 and mirrored, the tie
        // belongs at 3.5. The height stays 5 because the box is dropped at the height it was
        // spawned at, 2.
        Assert.Equal(4 - 0.5f, tie.X, 1);
        Assert.Equal(5, tie.Y, 1);
    }

    [Fact]
    public void EveryBodyOfTheOpeningSetUpCarriesItsTemplatesIndexAndPartsAreToldFromTheCrate()
    {
        using var g = new GameHost();
        Scenes.RegisterAll();
        SceneManager.LoadScene(GameScene.Name);
        g.Step(2);
        // The objectId a body carries is its template's position in the catalogue, so reordering
        // the entries changes what a saved number means.
        int Index(string name) => Array.FindIndex(SpawnCatalogue.Entries, e => e.Name == name);
        var crate = GameObject.Find(Props.Crate)!;
        Assert.Equal(Index(Props.Crate), crate.GetComponent<Properties>()!.objectId);
        Assert.Equal(Index(Props.MetalBox), GameObject.Find(Props.MetalBox)!.GetComponent<Properties>()!.objectId);
        var human = EngineObject.FindObjectsOfType<AnimationController>().First().gameObject;
        Assert.Equal(Index(Human.Name), human.GetComponent<SaveData>()!.objectId);
        // A human's index sits on the SaveData of its root. Its limbs carry TemplatePart instead,
        // which keeps them from being taken for templates of their own.
        Assert.All(human.GetComponentsInChildren<Properties>(), p => Assert.Equal(SaveSystem.TemplatePart, p.objectId));
    }

    [Fact]
    public void AnOlderFileTakesItsSkinsFromTheirBytesAndALostLimbStaysLost()
    {
        using var f = new SaveFixture();
        var human = f.Spawn(Human.Name, 0, 0);
        f.Step(2);
        var head = SaveFixture.Limb(human, "Head").GetComponent<Pixel>()!;
        // One pure green pixel marks the skin, so that it can be recognised after the load.
        head.texture!.SetPixel(3, 3, new Color(0, 1, 0, 1));
        head.Apply();
        EngineObject.Destroy(SaveFixture.Limb(human, "FootB"));
        f.Step();
        Assert.True(f.Save("old skin", SaveFixture.BodiesOf(human)));
        EngineObject.Destroy(human);
        // As an older writer put it: no version, the skins as PNG bytes.
        var node = JsonNode.Parse(File.ReadAllText(f.FileOf("old skin")))!;
        node.AsObject().Remove("versionId");
        foreach (var c in node["saveObjectContainers"]![0]!["saveObjectChildren"]!.AsArray())
        {
            var limb = c!["humanData"]![0]!;
            // The text code holds the PNG's bytes, so decoding it gives what the older "texture"
            // array held. textureOPT is then emptied, which leaves the array as the only source of
            // the skin.
            var png = SaveSystem.AsciiToBytes(limb["textureOPT"]!.GetValue<string>());
            limb["texture"] = new JsonArray(png.Select(b => (JsonNode)b).ToArray());
            limb["textureOPT"] = "";
        }
        File.WriteAllText(f.FileOf("older skin"), node.ToJsonString());
        f.Step();

        var group = f.SpawnSave("older skin", new Vector2(2, 0));
        f.Step();
        // 14 limbs less the lost foot are 13. The bare g is false for a destroyed object, so an
        // entry still in the list for the foot isn't counted.
        Assert.Equal(13, group.Count(g => g)); // the template's foot came, and went on release
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<HumanController>(), l => l.name == "FootB");
        // The g && comes first because the list can still hold the destroyed foot, whose name must
        // not be read.
        var skin = group.Single(g => g && g.name == "Head").GetComponent<SpriteRenderer>()!.sprite!.texture;
        Assert.Equal(new Color32(0, 255, 0, 255), skin.GetPixel32(3, 3));
    }
}
