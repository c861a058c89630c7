/*
 * Takes mods through the whole round: saved from the editor, listed from the mods folder, and
 * opened again as the edited object. Save goes through the same check as the save button and then
 * empties the preview, which matters because a mod is not opened while another is being edited.
 * List refreshes the panel with no search text, and RowSizes reads its layout. The remaining tests
 * write bad files straight into the folder, or save over an existing name, to see what is refused
 * or asked.
 */
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Rendering;

namespace Quon.Tests.Editor;

/// <summary>Saving the edited object, listing the saved mods and opening one again, and the files that don't open.</summary>
public class OpeningModsTests
{
    /// <summary>
    /// Looked up on every use, so a test gets the packer on the camera of the fixture it is
    /// running.
    /// </summary>
    static ModPacker Packer => ModMenuGlobalSettings.mainCamera!.GetComponent<ModPacker>()!;

    /// <summary>Saves the template of <paramref name="row"/> under <paramref name="name"/> through the save button's check, then clears the preview.</summary>
    static void Save(EditorFixture editor, int row, string name)
    {
        var placed = editor.Place(row);
        // A firearm with the second muzzle flash of the list.
        if (placed.TryGetComponent(out Gun gun)) gun.muzzle = ModMenuGlobalSettings.muzzleFlashEffects[1];
        ModMenuGlobalSettings.fileName = name;
        var check = new GameObject("Save").AddComponent<CheckObjectBeforeSave>();
        // The packer runs only as the check's write event, so nothing is written unless Check lets
        // it through.
        check.writeEvent.AddPersistentCall(Packer, nameof(ModPacker.ConvertObjectToJson));
        check.Check();
        new GameObject("Clear").AddComponent<DestroyModObject>().DestroyObject();
        editor.Step();
    }

    static SelectLoadedPrefab List(EditorFixture editor)
    {
        var list = EngineObject.FindObjectOfType<SelectLoadedPrefab>()!;
        list.Get("");
        editor.Step();
        return list;
    }

    static List<int> RowSizes(SelectLoadedPrefab list)
    {
        var c = list.container!;
        // Inactive rows are left out, so the sizes describe only what the player sees.
        return Enumerable.Range(0, c.childCount).Select(c.GetChild).Where(t => t.gameObject.activeSelf).Select(t => t.childCount).ToList();
    }

    [Fact]
    public void SavedModsAreListedThreeToARowAndAFileThatDoesNotReadIsLeftOut()
    {
        using var editor = new EditorFixture();
        for (int i = 0; i < 7; i++) Save(editor, 0, "Box " + i);
        File.WriteAllText(Path.Combine(editor.Mods, "Broken.quonmod"), "{\"isActivated\":true,\"icon\":[1,2,3]}");
        // An icon that says it is huge is not decoded.
        var huge = TextureTests.Png(2000, 1, 1, 0, _ => new byte[250]);
        File.WriteAllText(Path.Combine(editor.Mods, "Huge.quonmod"), "{\"isActivated\":true,\"icon\":[" + string.Join(",", huge) + "]}");
        var list = List(editor);
        Assert.Equal(new[] { 3, 3, 1 }, RowSizes(list));
        // The two bad files stay among the names, 7 + 2, although only seven entries are shown;
        // each of them costs one warning.
        Assert.Equal(9, list.fileNames.Count);
        Assert.Equal(2, editor.Game.Lines(LogType.Warning).Count(l => l.EndsWith("can't be read; it is not listed.")));
        var icon = list.container!.GetChild(0).GetChild(0).GetChild(0).GetChild(1).GetComponent<Image>()!.sprite!;
        Assert.Equal(ModEditorScene.DefaultIcon.texture.width, icon.texture.width); // the picture's own size

        // The search ignores case, since the mod was saved as "Box 6".
        list.Get("box 6");
        editor.Step();
        Assert.Equal(new[] { 1 }, RowSizes(list));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ASavedModOpensOnItsKindAndTakesItsFileInformation(int kind)
    {
        using var editor = new EditorFixture();
        ModMenuGlobalSettings.customCategory = "mine";
        Save(editor, kind, "Mine");
        // Wipes the name and categories, so the values checked later can only have come from the
        // file.
        ModMenuGlobalSettings.ResetFileData();
        // Kinds 0 and 2 start in each other's mode, so opening has to set the mode from the file;
        // kind 1 starts in mode 1.
        ModMenuGlobalSettings.objectMode = 2 - kind;
        var list = List(editor);
        var open = list.container!.GetChild(0).GetChild(0).GetComponentInChildren<SpawnModPrefabLoaded>()!;
        Assert.Equal("Mine", open.text!.text);
        open.SpawnPrefab();
        editor.Step(30);

        Assert.Equal(kind, ModMenuGlobalSettings.objectMode);
        Assert.Equal(("Mine", "Misc", "Other", "mine"), (ModMenuGlobalSettings.fileName, ModMenuGlobalSettings.type, ModMenuGlobalSettings.category, ModMenuGlobalSettings.customCategory));
        Assert.Equal(1, Children.Live(ModMenuGlobalSettings.preview!.transform));
        var placed = ModMenuGlobalSettings.preview.transform.GetChild(0);
        // A plain object is placed in the middle of the view, the other kinds at the world canvas.
        var at = kind == 0 ? PreviewPlacing.ViewCentre() : ModMenuGlobalSettings.worldCanvas!.transform.position;
        Assert.Equal(at.X, placed.position.X, 3);
        // Every body has to be static, or physics would move the parts while they are edited.
        Assert.All(placed.GetComponentsInChildren<Rigidbody2D>(), rb => Assert.Equal(RigidbodyType2D.Static, rb.bodyType));
        Assert.False(ModMenuGlobalSettings.selectPrefabLoaded!.GetComponent<UISmoothSlide>()!.IsOpen);
        Assert.True(ModMenuGlobalSettings.canDragCamera);
        Assert.NotEmpty(editor.StepNames());
        if (kind == 1) Assert.Same(placed.GetChild(0).gameObject, ModMenuGlobalSettings.selectedObject);
        // Same, not merely equal: the opened gun has to point at the list's own effect again.
        if (kind == 2) Assert.Same(ModMenuGlobalSettings.muzzleFlashEffects[1], placed.GetComponent<Gun>()!.muzzle);

        // Opening another while one is being edited does nothing.
        open.SpawnPrefab();
        editor.Step();
        Assert.Equal(1, Children.Live(ModMenuGlobalSettings.preview.transform));
    }

    [Theory]
    [InlineData("not text of a record")]
    [InlineData("{\"isActivated\":true,\"icon\":[]}")]      // an older record with nothing in it
    [InlineData("{\"convertVersion\":2,\"modType\":0,\"parts\":[]}")] // current, but no parts for its body
    public void AModThatDoesNotOpenSaysSoAndLeavesThePreviewEmpty(string text)
    {
        using var editor = new EditorFixture();
        File.WriteAllText(Path.Combine(editor.Mods, "Bad.quonmod"), text);
        // Built by hand because the list leaves out files it can't read, so there may be no row to
        // press.
        var open = new GameObject("Open").AddComponent<SpawnModPrefabLoaded>();
        open.fileName = "Bad.quonmod";
        open.defaultGameObject = ModTemplates.Object;
        open.SpawnPrefab();
        editor.Step();
        Assert.Equal(0, Children.Live(ModMenuGlobalSettings.preview!.transform));
        // Either message will do, as the three texts need not fail at the same point.
        Assert.Contains(editor.Game.Lines(LogType.Log), l => l.StartsWith("Mod is corrupted") || l == "No file");
    }

    [Fact]
    public void SavingTheSameNameAgainAsksBeforeOverwritingAndKeepsTheId()
    {
        using var editor = new EditorFixture();
        Save(editor, 0, "Twice");
        var first = ModFiles.ParseOlder(File.ReadAllText(Path.Combine(editor.Mods, "Twice.quonmod"))).uniqueId;
        editor.Place(0);
        ModMenuGlobalSettings.fileName = "Twice";
        // The object that the first Save created is still in the scene and is picked by name from
        // among the checks there.
        var save = EngineObject.FindObjectsOfType<CheckObjectBeforeSave>().First(c => c.name == "Save");
        // The name is already on disk, so this only raises the question; the file is written once
        // its button is pressed.
        save.Check();
        editor.Step(30);
        var question = GameObject.Find("Overwrite?")!;
        question.transform.Find("Overwrite")!.GetComponent<Button>()!.onClick.Invoke();
        editor.Step(30);
        // The id has to survive the overwrite, so the packer must carry over the one already in
        // the file.
        Assert.Equal(first, ModFiles.ParseOlder(File.ReadAllText(Path.Combine(editor.Mods, "Twice.quonmod"))).uniqueId);
        Assert.Contains(editor.Game.Lines(LogType.Log), l => l == "Saved");
    }
}
