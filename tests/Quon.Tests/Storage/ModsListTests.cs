/*
 * Runs mod files on disk through the loader, the Mods page and the spawn menu, and checks what is
 * shown, registered and written back. Each test makes a ModFixture first, saves its files, and
 * only then calls MainMenu, which returns once the loader has finished; OpenPage and Row then
 * reach the page's controls. Turning a row's switch writes to that mod's file at once, so the
 * tests compare file texts from before and after.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Storage;

/// <summary>The main menu with mod files in the folder: the loader there, the Mods page, and the game's spawn menu after it.</summary>
public class ModsListTests
{
    /// <summary>
    /// The step after loading the scene lets its objects come up before the loader is looked for.
    /// </summary>
    static ModLoader MainMenu(GameHost g)
    {
        Scenes.RegisterAll();
        SceneManager.LoadScene(MainMenuScene.Name);
        g.Step();
        var loader = EngineObject.FindObjectOfType<ModLoader>()!;
        ModFixture.WaitForLoader(g, loader);
        return loader;
    }

    static GetModsList OpenPage(GameHost g)
    {
        // Single makes the test fail if the menu has no such button, or two.
        var button = SceneManager.FindObjectsOfType<Button>().Single(b => b.name == ModsPage.ButtonLabel);
        button.onClick.Invoke();
        g.Step(2);
        return EngineObject.FindObjectOfType<GetModsList>()!;
    }

    /// <summary>
    /// Rows are found by the text they show, which is the file name without its extension:
    /// a.b.quonmod shows as "a.b", its inner dot kept.
    /// </summary>
    static ModButtonLinks Row(GetModsList list, string name) => list.container!.GetComponentsInChildren<ModButtonLinks>().Single(r => r.text!.text == name);

    [Fact]
    public void ModsLoadedInTheMainMenuAreInTheSpawnMenuOnTheFirstVisit()
    {
        using var f = new ModFixture();
        // With this custom category set, the mod is still expected under Other in Misc below.
        ModMenuGlobalSettings.customCategory = "Shiny";
        ModFixture.Save("Board", ModFixture.EditedObject(), ModObjectN.PlainObject);
        MainMenu(f.Game);
        Assert.NotNull(ModFixture.Registered("Board"));

        SceneManager.LoadScene(GameScene.Name);
        // Three frames are enough without waiting for the loader, as the mod registered in the
        // main menu must outlive the change of scene.
        f.Game.Step(3);
        var misc = SpawnButtonsList.spawnButtonList.Single(t => t.name == "Misc");
        Assert.Contains(misc.category.Single(c => c.name == "Other").buttons, b => b.name == "Board" && b.Object == ModFixture.Registered("Board")!.Object);
        var button = GlobalSetting.spawnMenu!.buttonsGO.Single(b => b.name == "Board");
        // The button must spawn the very object that was registered, not a copy. Passing true
        // finds the spawner even while its button is inactive.
        Assert.Same(ModFixture.Registered("Board")!.Object, button.GetComponentInChildren<Spawner>(true)!.GO);
        // Nothing new to load here: the panel goes at once.
        Assert.False(EngineObject.FindObjectOfType<ModLoader>()!.logsMenu!.activeSelf);
        Assert.Empty(f.Game.Problems);
    }

    [Fact]
    public void TheListShowsEveryModWithItsIconAndSwitch()
    {
        using var f = new ModFixture();
        ModFixture.Save("a.b", ModFixture.EditedObject(), ModObjectN.PlainObject);
        ModFixture.Save("Board", ModFixture.EditedObject(), ModObjectN.PlainObject);
        // This is not JSON: the file still counts among the page's file names but gets no row.
        File.WriteAllText(ModFixture.PathOf("Broken.quonmod"), "{ nope");
        var before = Directory.GetFiles(ModFixture.Folder).ToDictionary(p => p, File.ReadAllText);
        MainMenu(f.Game);
        var list = OpenPage(f.Game);

        // Ordinal order puts capitals before small letters, so "a.b" comes last.
        Assert.Equal(new[] { "Board.quonmod", "Broken.quonmod", "a.b.quonmod" }, list.fileNames.OrderBy(n => n, StringComparer.Ordinal));
        var rows = list.container!.GetComponentsInChildren<ModButtonLinks>();
        Assert.Equal(new[] { "Board", "a.b" }, rows.Select(r => r.text!.text).OrderBy(n => n, StringComparer.Ordinal));
        Assert.All(rows, r => Assert.True(r.toggle!.isOn));
        // The icon (16 × 12) at 250 along its longer side.
        var size = Row(list, "a.b").icon!.rectTransform.sizeDelta;
        // The expected 200 by 150 keeps the 4:3 shape of the 16 × 12 icon, with the longer side at
        // 200.
        Assert.Equal(200, size.X, 1);
        Assert.Equal(150, size.Y, 1);
        // Showing the rows wrote nothing.
        Assert.All(before, kv => Assert.Equal(kv.Value, File.ReadAllText(kv.Key)));
        Assert.Empty(f.Game.Problems);
    }

    [Fact]
    public void TheSwitchChangesOnlyItsFlagInEitherForm()
    {
        using var f = new ModFixture();
        ModFixture.Save("Board", ModFixture.EditedObject(), ModObjectN.PlainObject);
        var older = new ModObject { convertVersion = "1", uniqueId = "old-1", type = "Misc", category = "Other", isActivated = true, icon = ModFixture.Picture(4, 4, 100).texture.EncodeToPNG(), pixelsPerUnit = 12.5f };
        // Serialised directly, since the record's version is the text "1" here, the mark of the
        // older form; the board file is written by the fixture.
        File.WriteAllText(ModFixture.PathOf("Old.quonmod"), JsonSerializer.Serialize(older, RecordJson.Options));
        // Both texts are read before the menu starts, so a write by the loader or the page would
        // show up as a difference too.
        var board = File.ReadAllText(ModFixture.PathOf("Board.quonmod"));
        var old = File.ReadAllText(ModFixture.PathOf("Old.quonmod"));
        MainMenu(f.Game);
        var list = OpenPage(f.Game);

        foreach (var (name, text) in new[] { ("Board", board), ("Old", old) })
        {
            var row = Row(list, name);
            // Setting isOn fires the switch's handler, and the file is read on the next line with
            // no frame in between.
            row.toggle!.isOn = false;
            var off = JsonNode.Parse(File.ReadAllText(ModFixture.PathOf(name + ".quonmod")))!.AsObject();
            var was = JsonNode.Parse(text)!.AsObject();
            Assert.False(off["isActivated"]!.GetValue<bool>());
            // Compares the keys in sequence, so a property added, lost or moved fails as well.
            Assert.Equal(was.Select(p => p.Key), off.Select(p => p.Key));
            // The key is passed as the message, to name the property that changed.
            Assert.All(was.Where(p => p.Key != "isActivated"), p => Assert.True(JsonNode.DeepEquals(p.Value, off[p.Key]), p.Key));
            row.toggle.isOn = true;
            // On again: the file as it was, to the byte.
            Assert.Equal(text, File.ReadAllText(ModFixture.PathOf(name + ".quonmod")));
        }
        // The older file is still of the older form, its marker a text.
        Assert.Equal("1", ModFiles.ParseOlder(File.ReadAllText(ModFixture.PathOf("Old.quonmod"))).convertVersion);
        // The current parser answers null for the older form, so a switch that had converted the
        // file would be caught here.
        Assert.Null(ModFiles.ParseCurrent(File.ReadAllText(ModFixture.PathOf("Old.quonmod"))));
        Assert.Empty(f.Game.Problems);
    }

    [Fact]
    public void AFileThatDoesNotReadIsNeverWrittenBack()
    {
        using var f = new ModFixture();
        ModFixture.Save("Board", ModFixture.EditedObject(), ModObjectN.PlainObject);
        MainMenu(f.Game);
        var list = OpenPage(f.Game);
        var row = Row(list, "Board");
        // The file is replaced after its row was built, so the row holds a good record while the
        // disk does not. The text is valid JSON, but iconWidth is a word where a number belongs,
        // so it fails as a record and not as syntax.
        File.WriteAllText(ModFixture.PathOf("Board.quonmod"), "{\"convertVersion\":2,\"iconWidth\":\"wide\"}");
        row.toggle!.isOn = false;
        Assert.Equal("{\"convertVersion\":2,\"iconWidth\":\"wide\"}", File.ReadAllText(ModFixture.PathOf("Board.quonmod")));
        // No temporary file may be left behind by a write that was given up.
        Assert.Empty(Directory.GetFiles(ModFixture.Folder, "*" + RecordFile.TempSuffix));
    }
}
