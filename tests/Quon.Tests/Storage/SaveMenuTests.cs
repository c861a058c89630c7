/*
 * Works the save features through the game's own interface: the body menu, the confirmation
 * windows, the buttons of the saves page and the preview shown while dragging. OpenMenu brings up
 * a body's menu as a player would, and the tests then call the entry's method or invoke the
 * button's click. Windows and removals take several engine steps, so each action is followed by a
 * number of steps before the result is checked. The outcome is read from the file on disk, the
 * button list and the objects still alive.
 */
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Storage;

/// <summary>The body menu's Copy and Save, the save-name window, pasting the clipboard, and a save's drag preview.</summary>
public class SaveMenuTests
{
    static ContextMenu OpenMenu(SaveFixture f, GameObject body)
    {
        var s = f.Cam.WorldToScreenPoint(body.transform.position);
        // The pointer is put on the body first, and a step lets the input arrive. Clearing
        // wasDragged keeps that movement from counting as a drag.
        VirtualInput.MouseMove(new Vector2(s.X, s.Y));
        f.Step();
        f.Touch.wasDragged = false;
        f.Touch.ContextMenuOpen(body);
        // Takes the last menu under the canvas, in case an earlier one is still there.
        var menu = f.Touch.mainCanvas!.GetComponentsInChildren<ContextMenu>().Last();
        // Waits, for at most 120 steps, until the menu has stopped moving, so that callers get it
        // at rest.
        f.Game.Host.StepUntil(() => !menu.isMoving, 120);
        return menu;
    }

    /// <summary>
    /// Counts the units in the file. Each loose body makes one unit, so two separate crates count
    /// as two.
    /// </summary>
    static int Units(SaveFixture f, string name) => SaveSystem.ReadContainer(f.FileOf(name))!.saveObjectContainers.Count;

    [Fact]
    public void CopyOnABodyOutsideTheSelectionCopiesThatBodyAloneAndLeavesTheSelection()
    {
        using var f = new SaveFixture();
        var a = f.Spawn(Props.Crate, -2, 1);
        var b = f.Spawn(Props.MetalBox, 2, 1);
        f.Step();
        // Only a is selected, so copying from b's menu has to ignore the selection and leave it
        // standing.
        f.Touch.selectedObjects.Add(a);
        OpenMenu(f, b).Copy();
        Assert.Equal(1, Units(f, SaveSystem.ClipboardName));
        // 1 is the box's index in the catalogue, which shows that b was copied and not the
        // selected crate.
        Assert.Equal(1, SaveSystem.ReadContainer(f.FileOf(SaveSystem.ClipboardName))!.saveObjectContainers[0].saveObjects.objectId); // the box
        Assert.Equal(new[] { a }, f.Touch.selectedObjects);

        // On a selected body it copies the selection, which then ends.
        f.Touch.selectedObjects.Add(b);
        f.Step(30);
        OpenMenu(f, a).Copy();
        Assert.Equal(2, Units(f, SaveSystem.ClipboardName));
        Assert.Empty(f.Touch.selectedObjects);

        // The saves page's "Copy" pastes it.
        var pasted = f.SpawnSave(SaveSystem.ClipboardName, new Vector2(0, 4));
        Assert.Equal(2, pasted.Count);
        Assert.Empty(f.Game.Problems);
    }

    [Fact]
    public void TheSaveWindowTakesAPlainNameAndItsButtonSavesTheBodyWithAButtonOnTheSavesPage()
    {
        using var f = new SaveFixture();
        var crate = f.Spawn(Props.Crate, 0, 1);
        f.Step();
        var menu = OpenMenu(f, crate);
        Assert.NotNull(MenuEntry(menu, ContextMenu.CopyEntry));
        Assert.NotNull(MenuEntry(menu, ContextMenu.SaveEntry));
        menu.SaveContext();
        f.Step(20);
        var window = f.Touch.mainCanvas!.GetComponentsInChildren<ConfirmationWindowLinks>().Single();
        // The window hangs on the canvas and not on the menu.
        Assert.Same(f.Touch.mainCanvas.transform, window.transform.parent);
        var field = window.GetComponentInChildren<InputField>()!;
        // Setting the text runs the field's filter: the slashes, the dots and the exclamation mark
        // go, so the name can't lead to another folder.
        field.text = "my crate/../!";
        Assert.Equal("my crate", field.text); // letters, digits and spaces only
        window.confirmationButton!.onClick.Invoke();
        f.Step(30);
        Assert.True(File.Exists(f.FileOf("my crate")));
        // The button's name is what the player typed, while its path is the file's name with the
        // extension.
        Assert.Contains(SpawnButtonsList.localSpawnButtonList[^1].category[^1].buttons, b => b.name == "my crate" && b.path == "my crate.quonsave");
        Assert.False(window); // the window closed, and the menu with it
        Assert.False(menu);
    }

    /// <summary>
    /// Find looks for a direct child by name and gives null if there is none, so NotNull on the
    /// result means that the menu has the entry.
    /// </summary>
    static Transform? MenuEntry(ContextMenu menu, string name) => menu.container!.Find(name);

    [Fact]
    public void ASavesPreviewShowsItsSkinsHalfSeeThroughAndBuildsNothingThatStays()
    {
        using var f = new SaveFixture();
        var human = f.Spawn(Human.Name, 0, 0);
        var crate = f.Spawn(Props.Crate, 2, 1);
        f.Step(2);
        GlobalSetting.defaultConstraintController!.AddConstraint(crate, SaveFixture.Limb(human, "LowerArmF"), Vector2.Zero, ConstraintController.Rope, Vector2.Zero, Vector2.Zero, true, 0, false);
        f.Step();
        Assert.True(f.Save("preview", SaveFixture.BodiesOf(human).Append(crate).ToArray()));
        EngineObject.Destroy(human);
        EngineObject.Destroy(crate);
        f.Step();

        // Builds by hand what a saves button has: a sprite template with the ghost tag, and a
        // GhostRenderer that knows the file's name. OnDrag can then be called without the real
        // menu.
        var sprite = GameObject.CreateTemplate("Ghost Sprite");
        sprite.tag = CameraMovementForPhone.GhostTag;
        sprite.AddComponent<SpriteRenderer>();
        var ghost = new GameObject("Button").CreateChild("Drag").AddComponent<GhostRenderer>();
        ghost.preview = sprite;
        ghost.path = "preview" + SpawnMenuSorting.SaveExtension;
        ghost.OnDrag();
        var shown = ghost.lastGhost!;
        // The preview has one child for each saved body.
        Assert.Equal(15, shown.transform.childCount); // 14 limbs and the crate
        Assert.All(shown.GetComponentsInChildren<SpriteRenderer>().Skip(1), sr => Assert.Equal(0.5f, sr.color.a));
        // The loaded skins stay with the preview, not with the load that went.
        var headSkin = shown.transform.GetChild(0).GetComponent<SpriteRenderer>()!.sprite!.texture;
        Assert.True(shown.GetComponent<OwnedAssets>());
        // Gives the temporary load time to go, and any constraint still waiting for it time to
        // appear.
        f.Step(3);
        Assert.Empty(EngineObject.FindObjectsOfType<Properties>()); // the load went; no constraint was rebuilt on it
        // A destroyed texture would be false here. The skin must live as long as the preview that
        // shows it.
        Assert.True(headSkin);
        ghost.EndDrag();
        f.Step();
        Assert.False(shown);
        // The skin goes with the preview, so repeated drags don't pile up textures.
        Assert.False(headSkin);
        Assert.Empty(f.Game.Problems);
    }

    [Fact]
    public void ATapOnASavesButtonAsksFirstAndYesDeletesItsFileAndButton()
    {
        using var f = new SaveFixture();
        var crate = f.Spawn(Props.Crate, 0, 1);
        f.Step();
        Assert.True(f.Save("doomed", crate));
        f.Step();
        var button = GlobalSetting.spawnMenu!.saveButtonsGO.Single(b => b.name == "doomed");
        // The true includes inactive objects, so the spawner is found even if its part of the
        // button is hidden.
        var spawner = button.GetComponentInChildren<Spawner>(true)!;
        // This only opens the question. The file must stay until the confirmation button is
        // pressed.
        spawner.DeleteSaveConfirmation();
        f.Step(20);
        var question = f.Touch.mainCanvas!.GetComponentsInChildren<ConfirmationWindowLinks>().Single();
        Assert.True(File.Exists(f.FileOf("doomed"))); // nothing yet
        question.confirmationButton!.onClick.Invoke();
        f.Step(20);
        Assert.False(File.Exists(f.FileOf("doomed")));
        Assert.DoesNotContain(SpawnButtonsList.localSpawnButtonList[^1].category[^1].buttons, b => b.name == "doomed");
        Assert.False(question);
        // The clipboard's button never asks.
        GlobalSetting.spawnMenu.saveButtonsGO.Single(b => b.name == SpawnMenuSorting.ClipboardButton).GetComponentInChildren<Spawner>(true)!.DeleteSaveConfirmation();
        // Leaves time for a window to appear, so that finding none means that none was opened.
        f.Step(5);
        Assert.Empty(f.Touch.mainCanvas.GetComponentsInChildren<ConfirmationWindowLinks>());
    }
}
