using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;
using static Quon.Tests.Interaction.SpawnFixture;

namespace Quon.Tests.Interaction;

public class SpawnMenuTests
{
    static GameObject?[] Items(int n) => Enumerable.Range(0, n).Select(i => (GameObject?)Box("item" + i)).ToArray();

    [Fact]
    public void ButtonsComeInRowsOfThreeAndALastRowOfTwoGetsAnEmptyCell()
    {
        var tabs = new List<SpawnButtonList>
        {
            Tab("A", ("five", Items(5)), ("four", Items(4)), ("two", Items(2)), ("one", Items(1))),
            Tab("Saves", ("Saves", Array.Empty<GameObject?>())),
        };
        using var f = new SpawnFixture(tabs);
        Assert.Equal(new[] { (3, 0), (2, 1), (3, 0), (1, 0), (2, 1), (1, 0) }, f.Rows(0));
        Assert.Equal(2, f.Menu.transform.childCount);
        Assert.Equal(12, f.Menu.buttonsGO.Count);
        Assert.Empty(f.Menu.saveButtonsGO);
        var headers = f.Page(0).GetChild(0).gameObject.GetComponentsInChildren<Text>(true).Where(t => t.transform.parent!.name.StartsWith("Category")).Select(t => t.text);
        Assert.Equal(new[] { "five", "four", "two", "one" }, headers);
        // Each button is wired to its template: the preview, the spawner and the icon.
        var button = f.Menu.buttonsGO[0];
        var drag = button.transform.GetChild(0);
        Assert.Equal("item0", button.name);
        Assert.Same(tabs[0].category[0].buttons[0].Object, drag.GetComponent<GhostRenderer>()!.root);
        Assert.Same(tabs[0].category[0].buttons[0].Object, drag.GetChild(1).GetComponent<Spawner>()!.GO);
        f.Show(0); // the preview finds the menu when its page first shows
        Assert.Same(f.Menu, drag.GetComponent<GhostRenderer>()!.sorting);
    }

    [Fact]
    public void ModsJoinTheirCategoryTheirCustomCategoryOrANewOne()
    {
        var tabs = new List<SpawnButtonList> { Tab("Misc", ("Other", Items(1)), ("guns", Items(1))), Tab("Saves", ("Saves", Array.Empty<GameObject?>())) };
        ModedObject Mod(string name, string category, string custom) => new() { name = name, type = "Misc", category = category, customCategory = custom, Object = Box(name) };
        using var f = new SpawnFixture(tabs, beforeBuild: () =>
        {
            SpawnButtonsList.modedObjects.Add(Mod("m1", "Other", ""));
            SpawnButtonsList.modedObjects.Add(Mod("m2", "Custom", "GUNS"));
            SpawnButtonsList.modedObjects.Add(Mod("m3", "Custom", "Cars"));
            SpawnButtonsList.modedObjects.Add(Mod("m4", "Custom", "cars"));
            SpawnButtonsList.modedObjects.Add(new ModedObject { name = "lost", type = "Nowhere" });
        });
        var misc = SpawnButtonsList.spawnButtonList[0];
        Assert.Equal(new[] { "Other", "guns", "cars" }, misc.category.Select(c => c.name));
        Assert.Equal(new[] { "item0", "m1" }, misc.category[0].buttons.Select(b => b.name));
        Assert.Equal(new[] { "item0", "m2" }, misc.category[1].buttons.Select(b => b.name));
        Assert.Equal(new[] { "m3", "m4" }, misc.category[2].buttons.Select(b => b.name));
        Assert.Contains(f.Game.Lines(LogType.Warning), w => w.Contains("lost"));
    }

    static byte[] Png(int w = 4, int h = 4) => new Texture2D(w, h).EncodeToPNG();

    static void Save(string folder, string name, string json) { Directory.CreateDirectory(folder); File.WriteAllText(Path.Combine(folder, name), json); }

    static string Container(byte[] icon, float w = 64, float h = 64)
        => $"{{\"icon\":[{string.Join(",", icon)}],\"versionId\":1,\"iconSize\":{{\"x\":{w},\"y\":{h}}},\"saveObjectContainers\":[]}}";

    [Fact]
    public void TheSavesPageListsTheSaveFilesButNotTheClipboardAndSkipsBrokenOnes()
    {
        string folder = "";
        using var f = new SpawnFixture(beforeBuild: () =>
        {
            folder = Application.persistentDataPath + SpawnMenuSorting.SavesFolder;
            Save(folder, "a.b.quonsave", Container(Png()));
            Save(folder, "Copy.quonsave", Container(Png()));
            Save(folder, "broken.quonsave", "{\"icon\":\"not numbers\"}");
            Save(folder, "noicon.quonsave", Container(new byte[] { 1, 2, 3 }));
            Save(folder, "huge.quonsave", Container(Png(8, 8), 1e9f, -5));
            Save(folder, "notes.txt", "hello");
        });
        var saves = SpawnButtonsList.spawnButtonList[^1].category[^1].buttons;
        Assert.Equal(new[] { "Copy", "a", "huge" }, saves.Select(b => b.name).OrderBy(n => n == "Copy" ? "" : n));
        var a = saves.Single(b => b.name == "a");
        Assert.Equal("a.b.quonsave", a.path);
        Assert.Null(a.Object);
        Assert.Equal(4, a.Icon!.texture.width);
        Assert.Equal(8, saves.Single(b => b.name == "huge").Icon!.texture.width); // the image's own size, whatever the file says
        Assert.Contains("Broken save: broken.quonsave", f.Game.Lines(LogType.Log));
        Assert.Contains("Broken save: noicon.quonsave", f.Game.Lines(LogType.Log));
        Assert.Equal(saves.Count, f.Menu.saveButtonsGO.Count);
        Assert.Same(f.Menu.saveButtonsGO.Single(b => b.name == "Copy"), f.Menu.copyButton);
        Assert.Same(SpawnButtonsList.spawnButtonList, SpawnButtonsList.localSpawnButtonList);
    }

    [Fact]
    [ExpectLog("not a file of the saves folder")]
    public void DeletingASaveRemovesItsFileAndButtonButNothingOutsideTheSavesFolder()
    {
        string folder = "";
        using var f = new SpawnFixture(beforeBuild: () =>
        {
            folder = Application.persistentDataPath + SpawnMenuSorting.SavesFolder;
            Save(folder, "mine.quonsave", Container(Png()));
            File.WriteAllText(Application.persistentDataPath + "/keep.quonsave", "precious");
        });
        var button = f.Menu.saveButtonsGO.Single(b => b.name == "mine");
        var spawner = button.transform.GetChild(0).GetChild(1).GetComponent<Spawner>()!;
        var pagesBefore = f.Menu.transform.childCount;
        spawner.DeleteSave();
        f.Step();
        Assert.False(File.Exists(folder + "mine.quonsave"));
        Assert.DoesNotContain(SpawnButtonsList.spawnButtonList[^1].category[^1].buttons, b => b.name == "mine");
        Assert.Equal(pagesBefore, f.Menu.transform.childCount);
        Assert.DoesNotContain(f.Menu.buttonsGO, b => b && b.name == "mine");
        Assert.Contains(f.Menu.buttonsGO, b => b && b.name == "Copy");

        spawner.path = "../keep.quonsave";
        spawner.DeleteSave();
        Assert.True(File.Exists(Application.persistentDataPath + "/keep.quonsave"));
        Assert.Contains(f.Game.Lines(LogType.Error), e => e.Contains("not a file of the saves folder"));
        spawner.path = "..\\keep.quonsave";
        spawner.DeleteSave();
        Assert.Equal(2, f.Game.Lines(LogType.Error).Count());
    }

    [Fact]
    public void GetListFiltersModFilesByTheirNameInAnyCase()
    {
        using var g = new GameHost();
        var folder = Path.Combine(g.DataPath, "mods-test");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "MyGun.quonmod"), "{\"isActivated\":true}");
        File.WriteAllText(Path.Combine(folder, "gunner.quonmod"), "{\"isActivated\":false}");
        File.WriteAllText(Path.Combine(folder, "tank.quonmod"), "{\"isActivated\":true}");
        File.WriteAllText(Path.Combine(folder, "bad gun.quonmod"), "not a record");
        File.WriteAllText(Path.Combine(folder, "gun.txt"), "{}");
        Assert.Equal(new[] { "MyGun.quonmod", "gunner.quonmod" }, SpawnMenuSorting.GetList(false, folder, "Gun").OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal(new[] { "MyGun.quonmod" }, SpawnMenuSorting.GetList(true, folder, "gun"));
        Assert.Equal(3, SpawnMenuSorting.GetList(false, folder, "").Count);
        Assert.Empty(SpawnMenuSorting.GetList(false, Path.Combine(folder, "none"), ""));
    }

    [Fact]
    public void ASecondCatalogueObjectGoesButItsTabsAreTheOnesInUse()
    {
        using var f = new SpawnFixture(new List<SpawnButtonList> { Tab("First", ("c", Items(1))), Tab("Saves", ("Saves", Array.Empty<GameObject?>())) });
        var kept = GameObject.Find(SpawnButtonsList.ObjectName)!;
        SceneManager.Register("spawn2", _ =>
        {
            f.Build(new List<SpawnButtonList> { Tab("Second", ("c", Items(2))), Tab("Saves", ("Saves", Array.Empty<GameObject?>())) }, null, null);
        });
        SceneManager.LoadScene("spawn2");
        f.Step();
        var all = EngineObject.FindObjectsOfType<SpawnButtonsList>();
        Assert.Single(all);
        Assert.Same(kept, all[0].gameObject);
        Assert.Equal("Second", SpawnButtonsList.spawnButtonList[0].name);
        Assert.Equal(2, f.Menu.buttonsGO.Count);
    }

    [Fact]
    public void MirroringFlipsEveryButtonButNotItsTextAndReversesSmoothly()
    {
        using var f = new SpawnFixture(new List<SpawnButtonList> { Tab("A", ("c", Items(2))), Tab("Saves", ("Saves", Array.Empty<GameObject?>())) });
        var b = f.Menu.buttonsGO[0];
        var label = b.GetComponentInChildren<Text>(true)!;
        f.Menu.Revert();
        Assert.Equal(-1, f.Menu.targetScale);
        f.Step(6); // 0.1 s: half way
        float mid = b.transform.localScale.X;
        Assert.InRange(mid, -0.9f, 0.9f);
        f.Menu.Revert(); // back, from where it is
        Assert.Equal(mid, f.Menu.lerpStart);
        f.Step(30);
        Assert.Equal(1, b.transform.localScale.X);
        f.Menu.Revert();
        f.Step(30);
        Assert.Equal(-1, b.transform.localScale.X);
        Assert.Equal(-1, label.transform.localScale.X);
        Assert.True(label.transform.lossyScale.X > 0); // the text reads the right way
    }

    static void Click(SpawnFixture f, Transform t)
    {
        VirtualInput.TouchDown(0, IconCentre(t.gameObject, icon: false));
        f.Step();
        VirtualInput.TouchUp(0);
        f.Step(2);
    }

    [Fact]
    public void TheOpenTabAndTheMirrorAreMarkedAndMirroredButtonsShowTheirPicturesFlipped()
    {
        using var f = new SpawnFixture(new List<SpawnButtonList> { Tab("A", ("c", Items(2))), Tab("Saves", ("Saves", Items(1))) });
        f.Show(1);
        var tabs = f.Panel.transform.Find("Tabs")!;
        var mirror = f.Panel.transform.Find("Mirror")!;
        bool[] Marked() => Enumerable.Range(0, tabs.childCount).Select(i => tabs.GetChild(i).Find("Mark")!.gameObject.activeSelf).ToArray();
        bool Mirrored() => mirror.Find("Mark")!.gameObject.activeSelf;
        Assert.Equal(new[] { false, true, false, false, false, false }, Marked()); // however the page was opened
        Assert.False(Mirrored());

        Click(f, tabs.GetChild(0));
        Assert.True(f.Page(0).gameObject.activeSelf);
        Assert.Equal(new[] { true, false, false, false, false, false }, Marked());

        Click(f, mirror);
        f.Step(30);
        Assert.True(Mirrored());
        // The icon is drawn flipped, its label reads the right way.
        static float Icon(GameObject b) => b.transform.GetChild(0).GetChild(1).lossyScale.X;
        static float Label(GameObject b) => b.GetComponentInChildren<Text>(true)!.transform.lossyScale.X;
        Assert.All(f.Menu.buttonsGO, b => Assert.True(Icon(b) < 0 && Label(b) > 0));
        // A saves page rebuilt meanwhile shows the same.
        f.Menu.UpdateSaves();
        f.Step();
        var save = Assert.Single(f.Menu.saveButtonsGO);
        Assert.True(Icon(save) < 0 && Label(save) > 0);

        Click(f, mirror);
        f.Step(30);
        Assert.False(Mirrored());
        Assert.All(f.Menu.buttonsGO, b => Assert.True(Icon(b) > 0 && Label(b) > 0));
    }

    [Fact]
    public void AMenuWithoutButtonsStillFlips()
    {
        using var f = new SpawnFixture(new List<SpawnButtonList> { Tab("Saves", ("Saves", Array.Empty<GameObject?>())) });
        f.Menu.Revert();
        f.Step(30);
        Assert.Equal(-1, f.Menu.targetScale);
    }

    [Fact]
    public void TheGameCatalogueHasEveryTemplateOnceInATabAndTheSavesPageLast()
    {
        using var g = new GameHost();
        Assert.Empty(SpawnCatalogue.Misplaced());
        var ids = SpawnCatalogue.ObjectsIDs();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Saves hold these indexes: later templates only ever join at the end.
        Assert.Equal(new[] { "Crate", "Metal Box", "Concrete Block", "Rubber Ball", "Glass Pane", "Watermelon", "Tomato",
            "Tea Cup", "Water Jar", "Wing", "Cooler", "Snow", "Corn", "Human", "Frame", "Thruster",
            "Knife", "Sword", "Spear", "Light Saber", "Circular Saw", "Bear Trap", "Shirt", "Trousers", "Shoes", "Bandage", "Splint",
            "Syringe: Heal", "Syringe: Infection", "Syringe: Regeneration", "Syringe: Breathing", "Syringe: Immortality",
            "Syringe: Fireproof", "Syringe: Bones", "Syringe: Clotting", "Syringe: Acid", "Heart Monitor",
            "Pistol", "Rifle", "Shotgun", "Minigun", "Railgun", "Laser Gun", "Prototype Beam Gun", "Random Gun", "Rocket Launcher",
            "Grenade Launcher", "Turret", "Grenade", "Flash Grenade", "Dynamite", "Land Mine", "Impact Bomb", "Directed Blast",
            "Trigger Selector",
            "Lever", "Toggle Button", "Push Button", "Range Finder", "Propeller", "Piston", "Car", "Gyroscope", "Gyro", "Glider", "Fan",
            "Extinguisher", "Flamethrower", "Pulse Blaster", "Freeze Staff", "Sticky Bomb", "Spinner", "Bio-hazard Container", "Logic Chip" }, ids.Select(t => t.name));
        var tabs = SpawnCatalogue.Tabs();
        Assert.Equal(SpawnCatalogue.TabNames, tabs.Select(t => t.name));
        Assert.Contains("Living", SpawnCatalogue.TabNames);
        Assert.Contains(tabs.Single(t => t.name == "Misc").category, c => c.name == "Other");
        var copy = tabs[^1].category[^1].buttons.Single();
        Assert.Equal(("Copy", "Copy.quonsave"), (copy.name, copy.path));
        Assert.All(tabs.SelectMany(t => t.category).SelectMany(c => c.buttons), b => Assert.NotNull(b.Icon));
        // An icon is drawn from its template: the crate's middle is the crate's wood, its corners clear.
        var crate = Icons.Of(Props.Templates["Crate"]).texture;
        Assert.True(crate.GetPixel(32, 32).a > 0.9f);
        Assert.Equal(0, Icons.Of(Props.Templates["Tomato"]).texture.GetPixel(1, 1).a);
    }
}
