using Quon.Engine;
using Quon.Tests.Support;
using static Quon.Tests.Interaction.SpawnFixture;

namespace Quon.Tests.Interaction;

public class SpawnTests
{
    static (SpawnFixture f, GameObject box, GameObject gun) Make(Action? beforeBuild = null)
    {
        var box = Box("box", scale: 0.5f);
        var gun = Box("gun", "Weapon");
        var mod = Box("mod");
        var tabs = new List<SpawnButtonList>
        {
            Tab("A", ("c", new GameObject?[] { box, gun, mod })),
            Tab("Saves", ("Saves", Array.Empty<GameObject?>())),
        };
        tabs[1].category[0].buttons.Add(new SpawnButton { name = "Copy", path = "Copy.quonsave" });
        var f = new SpawnFixture(tabs, new List<GameObject> { box, gun }, beforeBuild);
        f.Show(0);
        return (f, box, gun);
    }

    static GameObject[] Ghosts() => GameObject.FindGameObjectsWithTag("Ghost");

    /// <summary>Drags a button's icon to a screen point and, unless told not to, lets go.</summary>
    static void Drag(SpawnFixture f, int button, Vector2 to, bool release = true)
    {
        var from = IconCentre(f.Menu.buttonsGO[button]);
        VirtualInput.TouchDown(0, from);
        f.Step();
        for (int i = 1; i <= 8; i++)
        {
            VirtualInput.TouchMove(0, Vector2.Lerp(from, to, i / 8f));
            f.Step();
        }
        if (!release) return;
        VirtualInput.TouchUp(0);
        f.Step(2);
    }

    static List<GameObject> Spawned(string name) => EngineObject.FindObjectsOfType<Properties>().Select(p => p.gameObject).Where(g => g.name == name + "(Clone)").ToList();

    [Fact]
    public void DraggingAButtonOutShowsAHalfTransparentPreviewAndSpawnsAtTheFingerAsOneUndoStep()
    {
        var (f, box, _) = Make();
        using var _f = f;
        var to = new Vector2(1000, 300);
        Drag(f, 0, to, release: false);
        var preview = Ghosts().Single(g => g.GetComponent<Ghost>());
        Assert.Equal(2, preview.transform.childCount); // the template's two sprites
        var part = preview.transform.GetChild(0).GetComponent<SpriteRenderer>()!;
        Assert.Equal(0.5f, part.color.a);
        Assert.Equal(new Vector3(0.5f, 1, 1), part.transform.localScale);
        var pointer = f.Cam.ScreenToWorldPoint(new Vector3(to, 0));
        Assert.Equal(pointer.X, preview.transform.position.X, 3);

        VirtualInput.TouchUp(0);
        f.Step(2);
        Assert.Empty(Ghosts());
        var made = Spawned("box").Single();
        Assert.True(Vector3.Distance(new Vector3(pointer.X, pointer.Y, 0), made.transform.position) < 0.02f); // it has begun to fall
        Assert.Equal(new Vector3(0.5f, 1, 1), made.transform.localScale);
        Assert.Equal(0, made.GetComponent<Properties>()!.objectId);
        var step = GlobalSetting.undoBehaviour!.history.Single();
        Assert.Same(made, step.obj.Single());
        // The first spawn of a fresh install shows the turning pop-up.
        Assert.True(GlobalSetting.settings!.rotationTutorial);
        Assert.Contains(f.Canvas.gameObject.GetComponentsInChildren<Tutorial>(), t => t.name.StartsWith("Turning"));
        _ = box;
    }

    [Fact]
    public void APopUpOpensOnceTheFingerHasLiftedAndADragUnderWayKeepsItsBody()
    {
        var (f, _, _) = Make();
        using var _f = f;
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f); // where pop-ups open
        Drag(f, 0, centre, release: false);
        VirtualInput.TouchUp(0);
        f.Step(); // the spawn, and the turning pop-up it brings
        var box = Spawned("box").Single();
        var popup = f.Canvas.gameObject.GetComponentsInChildren<Tutorial>().Single();

        // The finger comes straight down again on the new body and carries it across the pop-up's place.
        var touch = f.Cam.GetComponent<CameraMovementForPhone>()!;
        VirtualInput.TouchDown(0, centre);
        f.Step();
        Assert.Same(box, touch.GOtarget);
        var to = new Vector2(1000, 550);
        for (int i = 1; i <= 30; i++)
        {
            VirtualInput.TouchMove(0, Vector2.Lerp(centre, to, i / 30f));
            f.Step();
            Assert.Same(box, touch.GOtarget);
            Assert.Equal(Vector3.Zero, popup.transform.localScale);
        }
        f.Step(20);
        Assert.True(Vector2.Distance(f.ScreenOf(box.transform.position.XY()), to) < 8);

        VirtualInput.TouchUp(0);
        f.Step(30);
        Assert.Equal(Vector3.One, popup.transform.localScale);
    }

    [Fact]
    public void WhileTheMenuIsMirroredSpawnsAndPreviewsAreMirroredKeepingTheTemplatesSize()
    {
        var (f, _, _) = Make();
        using var _f = f;
        f.Menu.Revert();
        f.Step(30);
        Drag(f, 0, new Vector2(1000, 300), release: false);
        var preview = Ghosts().Single(g => g.GetComponent<Ghost>());
        Assert.Equal(-1, preview.transform.localScale.X);
        VirtualInput.TouchUp(0);
        f.Step(2);
        Assert.Equal(new Vector3(-0.5f, 1, 1), Spawned("box").Single().transform.localScale);
    }

    [Fact]
    public void AModTemplateIsStampedMinusOneAndUndoTakesBackTheNewestSpawnFirst()
    {
        var (f, _, _) = Make();
        using var _f = f;
        Drag(f, 0, new Vector2(1000, 300));
        Drag(f, 2, new Vector2(1000, 500));
        var mod = Spawned("mod").Single();
        Assert.Equal(-1, mod.GetComponent<Properties>()!.objectId);
        GlobalSetting.undoBehaviour!.Undo();
        f.Step();
        Assert.Empty(Spawned("mod"));
        Assert.Single(Spawned("box"));
        GlobalSetting.undoBehaviour.Undo();
        f.Step();
        Assert.Empty(Spawned("box"));
    }

    [Fact]
    public void TheFirstWeaponShowsTheWeaponPopUpAndWithEveryPopUpShownThereAreNoMore()
    {
        var (f, _, _) = Make();
        using var _f = f;
        var settings = GlobalSetting.settings!;
        Drag(f, 1, new Vector2(1000, 300)); // a weapon first
        Assert.True(settings.weaponTutorial);
        Assert.False(settings.rotationTutorial);
        Drag(f, 0, new Vector2(1000, 400)); // then anything: turning
        Assert.True(settings.rotationTutorial);
        Drag(f, 0, new Vector2(1000, 500));
        Drag(f, 0, new Vector2(1000, 600));
        Assert.True(settings.contextTutorial && settings.selectTutorial);
        f.Step(60);
        int shown = f.Canvas.gameObject.GetComponentsInChildren<Tutorial>().Length;
        Drag(f, 0, new Vector2(900, 300));
        Assert.Equal(shown, f.Canvas.gameObject.GetComponentsInChildren<Tutorial>().Length);
        Assert.Equal(new[] { "Weapons", "Turning", "Body menu", "Selecting" },
            f.Canvas.gameObject.GetComponentsInChildren<Tutorial>().Select(t => t.name.Replace("(Clone)", "")));
    }

    [Fact]
    public void ARepeatedDragEventLeavesOnePreview()
    {
        var (f, _, _) = Make();
        using var _f = f;
        var ghost = f.Menu.buttonsGO[0].transform.GetChild(0).GetComponent<GhostRenderer>()!;
        ghost.OnDrag();
        ghost.OnDrag();
        f.Step();
        Assert.Single(Ghosts(), g => g.GetComponent<Ghost>());
        ghost.EndDrag();
        f.Step();
        Assert.Empty(Ghosts());
    }

    [Fact]
    public void ASaveWithNoBodiesSpawnsNothingAndSaysSo()
    {
        var (f, _, _) = Make(() =>
        {
            var folder = Application.persistentDataPath + SpawnMenuSorting.SavesFolder;
            Directory.CreateDirectory(folder);
            File.WriteAllText(folder + "group.quonsave", $"{{\"icon\":[{string.Join(",", new Texture2D(2, 2).EncodeToPNG())}]}}");
        });
        using var _f = f;
        f.Page(0).gameObject.SetActive(false);
        f.Show(1);
        int i = f.Menu.buttonsGO.FindIndex(b => b.name == "group");
        int before = EngineObject.FindObjectsOfType<Properties>().Count;
        Drag(f, i, new Vector2(1000, 300));
        Assert.Equal(before, EngineObject.FindObjectsOfType<Properties>().Count);
        Assert.Empty(GlobalSetting.undoBehaviour!.history);
        Assert.Contains(f.Game.Lines(LogType.Log), w => w == "Broken save: group.quonsave: it holds no bodies.");
        Assert.False(GlobalSetting.settings!.rotationTutorial);
        // The clipboard's button has no file behind it: nothing happens either.
        Drag(f, f.Menu.buttonsGO.FindIndex(b => b.name == "Copy"), new Vector2(1000, 400));
        Assert.Empty(GlobalSetting.undoBehaviour.history);
    }

    [Fact]
    public void AHumanFromTheLivingTabSpawnsWholeAtTheFingerAndUndoTakesItAllBack()
    {
        var human = Quon.Content.Human.Template;
        var tabs = new List<SpawnButtonList>
        {
            Tab("Living", ("Humans", new GameObject?[] { human })),
            Tab("Saves", ("Saves", Array.Empty<GameObject?>())),
        };
        using var f = new SpawnFixture(tabs, new List<GameObject> { human });
        f.Show(0);
        Drag(f, 0, new Vector2(900, 300), release: false);
        var preview = Ghosts().Single(g => g.GetComponent<Ghost>());
        Assert.Equal(14, preview.transform.childCount); // every limb's sprite, half transparent
        VirtualInput.TouchUp(0);
        f.Step(2);
        var made = EngineObject.FindObjectsOfType<AnimationController>().Single().gameObject;
        Assert.Equal(14, made.GetComponentsInChildren<HumanController>().Length);
        Assert.Same(made, GlobalSetting.undoBehaviour!.history.Single().obj.Single());
        GlobalSetting.undoBehaviour.Undo();
        f.Step();
        Assert.Empty(EngineObject.FindObjectsOfType<HumanController>());
    }
}
