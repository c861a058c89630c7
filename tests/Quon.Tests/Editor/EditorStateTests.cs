/*
 * Checks what the editor sets up when its scene loads and what its shared static state does
 * afterwards. Each test starts an EditorFixture, then sets or reads ModMenuGlobalSettings, which
 * the step bar, the builder pages and the save check also use. Files that must exist at start-up
 * are written through the fixture's callback, because it runs before the scene loads. Components
 * such as CheckObjectBeforeSave are added to bare objects and called directly, and their outcome
 * is read from events, folders or the captured log.
 */
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Editor;

/// <summary>The editor's start-up, its shared state, the step bar and the save check.</summary>
public class EditorStateTests
{
    /// <summary>
    /// The smallest mod text these tests use; the letter R in the tables below stands for it.
    /// </summary>
    const string Record = "{\"isActivated\":true}";

    [Theory]
    // case, files in "/mod/" (name=text; "" makes a folder), files already in "/Mods/", left in "/mod/" (null: gone), then in "/Mods/"
    [InlineData("no older folder", null, "", null, "")]
    [InlineData("two mods", "a.quonmod=R|b.quonmod=R", "", null, "a.quonmod|b.quonmod")]
    [InlineData("other files", "notes.txt=x|a.quonmod=R", "", "notes.txt", "a.quonmod")]
    [InlineData("unparsable mod", "bad.quonmod={broken", "", "bad.quonmod", "")]
    [InlineData("a clash keeps both", "Gun.quonmod=R", "Gun.quonmod=mine", null, "Gun 2.quonmod|Gun.quonmod")]
    [InlineData("a folder inside", "sub=|a.quonmod=R", "", "sub", "a.quonmod")]
    public void TheOlderModsFolderEmptiesIntoTheModsFolder(string what, string? older, string mods, string? left, string after)
    {
        // The move happens while the scene loads, so both folders have to be filled in this
        // callback; by the time the constructor returns it is over.
        using var editor = new EditorFixture(data =>
        {
            if (older is not null) Make(Path.Combine(data, "mod"), older);
            Make(Path.Combine(data, "Mods"), mods);
        });
        var oldFolder = Path.Combine(editor.Game.DataPath, "mod");
        // A null expectation means the folder itself is gone, not merely empty. Anything that
        // could not be moved keeps the folder in place.
        if (left is null) Assert.False(Directory.Exists(oldFolder));
        else Assert.Equal(left.Split('|'), Directory.GetFileSystemEntries(oldFolder).Select(Path.GetFileName).Order());
        // Directory listings come in no guaranteed order, so both sides are compared sorted and
        // the table must list its names in that order.
        Assert.Equal(after.Split('|', StringSplitOptions.RemoveEmptyEntries), Directory.GetFiles(editor.Mods).Select(Path.GetFileName).Order());
        // The file already in the Mods folder keeps its name and text; the incoming one is what
        // gets the " 2".
        if (what == "a clash keeps both") Assert.Equal("mine", File.ReadAllText(Path.Combine(editor.Mods, "Gun.quonmod")));
        // Whatever the folders held, the pages have their state.
        Assert.NotNull(ModMenuGlobalSettings.builder);
        Assert.NotNull(ModMenuGlobalSettings.steps);
        Assert.Equal(ModEditorScene.CameraSize, ModMenuGlobalSettings.defaultCameraSize);
        Assert.Empty(editor.Game.Problems);
    }

    /// <summary>
    /// Builds a folder from a table cell. "sub=|a.quonmod=R" gives an empty folder "sub" and a file
    /// "a.quonmod" holding Record; an empty cell gives just the empty folder.
    /// </summary>
    static void Make(string folder, string entries)
    {
        Directory.CreateDirectory(folder);
        foreach (var e in entries.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first equals sign, so the text may contain more of them. An entry with
            // none makes the range negative and throws.
            var (name, text) = (e[..e.IndexOf('=')], e[(e.IndexOf('=') + 1)..]);
            if (text.Length == 0) Directory.CreateDirectory(Path.Combine(folder, name));
            else File.WriteAllText(Path.Combine(folder, name), text == "R" ? Record : text);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EditingATemplateForTenSecondsWarnsOfNothing(int row)
    {
        using var editor = new EditorFixture();
        editor.Place(row);
        editor.Step(600);
        Assert.Empty(editor.Game.Lines(LogType.Warning));
        Assert.Empty(editor.Game.Problems);
    }

    [Theory]
    [InlineData(0, new[] { "File", "Textures", "Colliders", "Grab point", "Glow", "Scripts", "Flags" })]
    [InlineData(1, new[] { "File", "Textures", "Colliders", "Head", "Glow", "Flags" })]
    [InlineData(2, new[] { "File", "Textures", "Colliders", "Firearm", "Points", "Glow", "Scripts", "Flags" })]
    [InlineData(7, new[] { "File", "Textures", "Colliders", "Grab point", "Glow", "Scripts", "Flags" })] // any other mode: an object's
    public void TheStepButtonsFollowTheModeAndARebuildLeavesOneSet(int mode, string[] names)
    {
        using var editor = new EditorFixture();
        ModMenuGlobalSettings.objectMode = mode;
        // SetSteps reads objectMode, so the mode is set first. The second call checks that a
        // rebuild replaces the buttons instead of adding to them.
        ModMenuGlobalSettings.steps!.SetSteps();
        ModMenuGlobalSettings.steps.SetSteps();
        Assert.Equal(names, editor.StepNames());
        editor.Step();
        // StepNames counts active buttons only, so it is right even before a frame has run. The
        // raw child count is checked after one, when the replaced buttons must be gone too.
        Assert.Equal(names.Length, ModMenuGlobalSettings.steps.container!.childCount);
    }

    [Fact]
    public void AStepButtonOpensItsPageInTheBuilder()
    {
        using var editor = new EditorFixture();
        editor.Place(0);
        var c = ModMenuGlobalSettings.steps!.container!;
        // Flags comes last in each mode's list, so the last child is its button. Invoking onClick
        // skips the pointer and tests only what the button does.
        c.GetChild(c.childCount - 1).GetComponent<Button>()!.onClick.Invoke();
        editor.Step();
        var host = ModMenuGlobalSettings.builder!.GetComponent<OpenBuilderPrefab>()!;
        Assert.Equal("Flags Page", host.thisTab!.name);
        Assert.True(ModMenuGlobalSettings.builderSlide!.IsOpen);
        Assert.True(ModMenuGlobalSettings.applySlide!.IsOpen);
    }

    [ExpectLog("a listener fails")]
    [Fact]
    public void ResetFileDataStartsANewModAndEveryListenerHearsItOnce()
    {
        using var editor = new EditorFixture();
        ModMenuGlobalSettings.fileName = "Gun";
        ModMenuGlobalSettings.type = "Weapons";
        ModMenuGlobalSettings.category = "Custom";
        ModMenuGlobalSettings.customCategory = "mine";
        ModMenuGlobalSettings.iconSprite = ModEditorScene.DefaultIcon;
        ModMenuGlobalSettings.objectMode = 2;
        int heard = 0;
        ModMenuGlobalSettings.resetValuesDelegate fails = () => throw new InvalidOperationException("a listener fails");
        // Subscribed ahead of the counting listener, so a count of 1 proves that an exception in
        // one listener does not stop those after it. It is kept in a variable so that the same
        // delegate can be removed at the end.
        ModMenuGlobalSettings.onResetValues += fails;
        ModMenuGlobalSettings.onResetValues += () => heard++;
        // A picker that is gone no longer listens.
        var picker = new GameObject("Picker").AddComponent<ImagePicker>();
        editor.Step();
        EngineObject.Destroy(picker.gameObject);
        editor.Step();

        ModMenuGlobalSettings.ResetFileData();
        Assert.Equal(1, heard);
        // Each of these was given another value above, so a field that the reset missed would show
        // here.
        Assert.Equal(("Untitled", "Misc", "Other", ""), (ModMenuGlobalSettings.fileName, ModMenuGlobalSettings.type, ModMenuGlobalSettings.category, ModMenuGlobalSettings.customCategory));
        Assert.Null(ModMenuGlobalSettings.iconSprite);
        Assert.Equal(2, ModMenuGlobalSettings.objectMode); // the mode stays
        Assert.Single(editor.Game.Lines(LogType.Exception), l => l.Contains("a listener fails"));
        ModMenuGlobalSettings.onResetValues -= fails;
    }

    /// <summary>
    /// An existing file of that name leads to the overwrite event and a free name to the write
    /// event. A name with a path separator, or only spaces, raises neither and logs a reason.
    /// </summary>
    [Theory]
    [InlineData("Untitled", true, "overwrite")]
    [InlineData("Untitled", false, "write")]
    [InlineData("My gun", false, "write")]
    [InlineData("a/b", false, null)]
    [InlineData("..\\up", false, null)]
    [InlineData("   ", false, null)]
    public void TheSaveCheckOverwritesWritesOrRefuses(string name, bool exists, string? ran)
    {
        using var editor = new EditorFixture();
        // The check turns away an empty preview before anything is saved, so a template has to be
        // in place for the name to decide the outcome.
        editor.Place(0);
        if (exists) File.WriteAllText(Path.Combine(editor.Mods, name + ".quonmod"), Record);
        var check = new GameObject("Save").AddComponent<CheckObjectBeforeSave>();
        var events = new List<string>();
        check.overwriteEvent.AddListener(() => events.Add("overwrite"));
        check.writeEvent.AddListener(() => events.Add("write"));
        ModMenuGlobalSettings.fileName = name;
        check.Check();
        Assert.Equal(ran is null ? Array.Empty<string>() : new[] { ran }, events);
        if (ran is null) Assert.Contains(editor.Game.Lines(LogType.Log), l => l.StartsWith("A mod's name can't") || l.StartsWith("Give the mod a name"));
    }

    [Fact]
    public void NothingIsSavedFromAnEmptyPreviewAndClearingItKeepsTheViewStill()
    {
        using var editor = new EditorFixture();
        var check = new GameObject("Save").AddComponent<CheckObjectBeforeSave>();
        bool ran = false;
        check.writeEvent.AddListener(() => ran = true);
        check.Check();
        Assert.False(ran);
        Assert.Contains(editor.Game.Lines(LogType.Log), l => l.StartsWith("Choose a template or open a mod first"));

        editor.Place(0);
        Assert.True(ModMenuGlobalSettings.canDragCamera);
        var container = ModMenuGlobalSettings.mainCamera!.transform.GetChild(0);
        // Moves the view off centre first; otherwise the zero position checked after clearing
        // would prove nothing.
        container.localPosition = new Vector3(3, 2, 0);
        new GameObject("Clear").AddComponent<DestroyModObject>().DestroyObject();
        editor.Step();
        Assert.Equal(0, ModMenuGlobalSettings.preview!.transform.childCount);
        Assert.Equal(Vector3.Zero, container.localPosition);
        // With the preview empty again, dragging is switched off, the state the editor was in
        // before a template was placed.
        Assert.False(ModMenuGlobalSettings.canDragCamera);
    }
}
